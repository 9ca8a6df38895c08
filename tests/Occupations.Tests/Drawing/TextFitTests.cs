using System.Globalization;
using System.Text.Json;
using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;
using Occupations.Flow;
using Occupations.Tests.Support;

namespace Occupations.Tests.Drawing;

/// <summary>
/// Every text that the tables put on screen fits its label at the size the scene gives it, measured
/// with the app's own font as the window measures it: all seven pages of all forty jobs, every
/// question of both quizzes. A text that does not fit would be shrunk on screen, smaller than the
/// texts around it.
/// </summary>
public class TextFitTests
{
    private static readonly RecordingRenderer Measure = new(HeadlessApp.Regular, HeadlessApp.Bold);

    [Fact]
    public void Every_page_of_every_jobs_story_fits_its_labels()
    {
        // From the last page with job 0, "Next" goes on to job 1's first page, and on through every page of every job.
        var pages = 7 * SceneController.NUM_OF_JOBS;
        var run = HeadlessApp.Run(RepoPaths.Resources, "Story6",
            ["set CrossSceneInformation 0", .. Enumerable.Repeat<string[]>(["press Next", "state"], pages).SelectMany(step => step)]);

        Assert.Empty(run.Errors);
        Assert.Equal(pages, run.States.Count);
        AssertAllFit(run.States, state => "job " + state.Job());
    }

    [Theory]
    [InlineData("Quiz1", SceneController.NUM_OF_QUESTIONS_1)]
    [InlineData("Quiz2", SceneController.NUM_OF_QUESTIONS_2)]
    public void Every_question_of_a_quiz_fits_its_label(string quiz, int questions)
    {
        var steps = Enumerable.Range(1, questions).SelectMany(key => new[]
        {
            "set QuizNumberInformation " + key.ToString(CultureInfo.InvariantCulture), "set ChangeQuestion true", "frames 1", "state",
        });
        var run = HeadlessApp.Run(RepoPaths.Resources, quiz, [.. steps]);

        Assert.Empty(run.Errors);
        Assert.Equal(questions, run.States.Select(s => s.Shared("QuizNumberInformation").GetString()).Distinct().Count());
        AssertAllFit(run.States, state => "question " + state.Shared("QuizNumberInformation").GetString());
    }

    /// <summary>Every label of every state, laid out as the drawer lays it out, keeps the size its scene gives it.</summary>
    private static void AssertAllFit(IEnumerable<JsonElement> states, Func<JsonElement, string> which)
    {
        var scenes = new Dictionary<string, Scene>(StringComparer.Ordinal);
        var shrunk = new List<string>();
        foreach (var state in states)
        {
            var name = state.Scene();
            if (!scenes.TryGetValue(name, out var scene))
            {
                scene = new SceneLoader(new ResourceStore(RepoPaths.Resources, new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules).Load(name);
                scenes.Add(name, scene);
            }

            foreach (var label in scene.Objects.OfType<Label>())
            {
                var text = state.Text(label.Name) ?? "";
                var box = SceneDrawer.TextBox(label);
                var layout = TextBlock.Fit(Measure, text, box.Width, box.Height, label.FontSize, label.Bold);
                if (layout.Size < label.FontSize)
                {
                    shrunk.Add($"{name} {label.Name}, {which(state)}: \"{text}\" fits only at {layout.Size:0.#} of {label.FontSize:0.#}");
                }
            }
        }

        Assert.True(shrunk.Count == 0, string.Join('\n', shrunk.Distinct()));
    }
}
