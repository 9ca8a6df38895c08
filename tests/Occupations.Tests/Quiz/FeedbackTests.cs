/*
 * Checks what the quiz shows and plays after an answer, using the Quiz1 scene over the fixture
 * tables. Scripts either press a choice or raise the shared flags directly, then step by frames,
 * because sounds, marks and stars follow the flags only as frames run. In these scripts 60 frames
 * make one second.
 */
using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>The right and wrong sounds a second after each answer, the marks on the choices, and the stars with their pulse.</summary>
public class FeedbackTests
{
    // Question 78 of the fixture table: choice 1 is right, choices 2 and 3 are wrong.
    private static readonly string[] Question78 = ["set QuizNumberInformation 78", "set ChangeQuestion true", "frames 1"];

    [Fact]
    public void Each_answer_is_heard_one_second_after_it_even_two_wrong_answers_in_quick_succession()
    {
        // A press is released on its second frame, when it is judged.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1",
        [
            .. Question78,
            "press Choice3", "frames 29", "press Choice2",
            "frames 28", "state", "frames 1", "state", "frames 30", "state", "frames 1", "state",
            "press Choice1", "frames 59", "state", "frames 1", "state",
        ]);

        // Choice3 is judged at frame 0 and Choice2 at frame 31, after 29 frames and the two of its
        // press. The states at 59, 60, 90 and 91 show each sound exactly 60 frames after its own
        // answer, so a second answer neither delays nor replaces the first.
        Assert.Equal([(0, 0), (0, 1), (0, 1), (0, 2), (0, 2), (1, 2)], run.States.Select(s => (s.Plays("RightSound"), s.Plays("WrongSound"))));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Both_requests_at_once_are_both_heard_and_both_cleared()
    {
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1", "set AnswerCorrect true", "set AnswerIncorrect true", "frames 1", "state", "frames 60", "state");

        // The flags are requests: one frame takes them up and clears them, long before the sounds
        // are heard.
        Assert.False(run.States[0].Flag("AnswerCorrect") || run.States[0].Flag("AnswerIncorrect"));
        Assert.Equal((1, 1), (run.LastState.Plays("RightSound"), run.LastState.Plays("WrongSound")));
    }

    [Fact]
    public void A_mark_is_shown_exactly_while_its_flag_is_raised()
    {
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1",
            "set X2IsOn true", "set OK1IsOn true", "frames 1", "state", "set X2IsOn false", "set OK1IsOn false", "frames 1", "state");

        string[] marks = ["Wrong1", "Wrong2", "Wrong3", "Right1", "Right2", "Right3"];
        Assert.Equal(["Wrong2", "Right1"], marks.Where(m => run.States[0].Shown(m)));
        Assert.DoesNotContain(marks, m => run.States[1].Shown(m));
    }

    [Fact]
    public void A_lit_star_stays_and_its_animator_sees_isCorrect_for_exactly_one_frame()
    {
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1",
            [.. Question78, "state", "press Choice1", "state", "frames 1", "state", "wait 1", "state"]);

        // The pulse is present in the state right after the press and gone one frame later, while
        // the star itself stays lit.
        Assert.Equal(["stars - | pulse -", "stars 1 | pulse 1", "stars 1 | pulse -", "stars 1 | pulse -"],
            run.States.Select(s => QuizState.Part(s, "stars") + " | " + QuizState.Part(s, "pulse")));
        Assert.All(run.States[1..], s => Assert.All(Enumerable.Range(2, 4), n => Assert.False(s.Pulse(n))));
    }

    [Fact]
    public void Two_stars_asked_for_in_one_frame_light_together()
    {
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1", "set Star4IsOn true", "set Star2IsOn true", "frames 1", "state");

        // Part lists the stars by number, so "24" is expected although star 4 was asked for first.
        Assert.Equal(["stars 24", "pulse 24"], [QuizState.Part(run.LastState, "stars"), QuizState.Part(run.LastState, "pulse")]);
        Assert.False(run.LastState.Flag("Star2IsOn") || run.LastState.Flag("Star4IsOn"));
    }
}
