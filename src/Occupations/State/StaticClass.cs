namespace Occupations.State;

/// <summary>
/// The values that outlive a scene change, and the flags through which the components of a quiz
/// scene talk to each other. Plain getters and setters; nothing here is ever saved.
/// </summary>
/// <remarks>
/// Who raises each flag and who clears it. A request is cleared by its one consumer in the step that
/// acts on it; a mark is a level that stays on until the next question.
/// <code>
/// flag                    raised by                                   cleared by
/// ChangeQuestion          SceneController, 2.5 s after a right answer  the question screen (NOHandler, ZadaciHandler),
///                                                                     when its scene starts and when it shows the question
/// AnswerCorrect           SceneController.answerNO, a right answer     AnswerHandler, as it starts the right sound
/// AnswerIncorrect         SceneController.answerNO, a wrong answer     AnswerHandler, as it starts the wrong sound
/// X1IsOn to X3IsOn        SceneController.answerNO, a wrong choice     the question screen (ManageStaticClasses), at
/// OK1IsOn to OK3IsOn      SceneController.answerNO, the right choice   its start and before each new question
/// Star1IsOn to Star5IsOn  SceneController.answerNO, the round's n-th   StarHandler, at its start and as it lights the star
///                         right answer
/// </code>
/// </remarks>
public static class StaticClass
{
    private static readonly bool[] wrongMarks = new bool[3];
    private static readonly bool[] rightMarks = new bool[3];
    private static readonly bool[] stars = new bool[5];

    /// <summary>The current job number, "1" to "40"; absent until the first job is picked.</summary>
    public static string? CrossSceneInformation { get; set; }

    /// <summary>The question key of the question on screen.</summary>
    public static string? QuizNumberInformation { get; set; }

    /// <summary>Asks the question screen to clear the marks and show the question of the current key.</summary>
    public static bool ChangeQuestion { get; set; }

    /// <summary>The question being asked within the round: 1 for the first, 6 after the fifth right answer.</summary>
    public static int CounterNO { get; set; }

    /// <summary>The narration clip of the question on screen.</summary>
    public static string? AudioSoundNumber { get; set; }

    public static bool AnswerCorrect { get; set; }

    public static bool AnswerIncorrect { get; set; }

    public static bool X1IsOn { get => wrongMarks[0]; set => wrongMarks[0] = value; }

    public static bool X2IsOn { get => wrongMarks[1]; set => wrongMarks[1] = value; }

    public static bool X3IsOn { get => wrongMarks[2]; set => wrongMarks[2] = value; }

    public static bool OK1IsOn { get => rightMarks[0]; set => rightMarks[0] = value; }

    public static bool OK2IsOn { get => rightMarks[1]; set => rightMarks[1] = value; }

    public static bool OK3IsOn { get => rightMarks[2]; set => rightMarks[2] = value; }

    public static bool Star1IsOn { get => stars[0]; set => stars[0] = value; }

    public static bool Star2IsOn { get => stars[1]; set => stars[1] = value; }

    public static bool Star3IsOn { get => stars[2]; set => stars[2] = value; }

    public static bool Star4IsOn { get => stars[3]; set => stars[3] = value; }

    public static bool Star5IsOn { get => stars[4]; set => stars[4] = value; }

    /// <summary>X1IsOn to X3IsOn as one row: the wrong mark of choice k is at k - 1.</summary>
    internal static Span<bool> WrongMarks => wrongMarks;

    /// <summary>OK1IsOn to OK3IsOn as one row: the right mark of choice k is at k - 1.</summary>
    internal static Span<bool> RightMarks => rightMarks;

    /// <summary>Star1IsOn to Star5IsOn as one row: star k is at k - 1.</summary>
    internal static Span<bool> Stars => stars;
}
