namespace Occupations.State;

/// <summary>
/// The values that outlive a scene change, and the flags through which the components of a quiz
/// scene talk to each other. Plain getters and setters; nothing here is ever saved.
/// </summary>
public static class StaticClass
{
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

    public static bool X1IsOn { get; set; }

    public static bool X2IsOn { get; set; }

    public static bool X3IsOn { get; set; }

    public static bool OK1IsOn { get; set; }

    public static bool OK2IsOn { get; set; }

    public static bool OK3IsOn { get; set; }

    public static bool Star1IsOn { get; set; }

    public static bool Star2IsOn { get; set; }

    public static bool Star3IsOn { get; set; }

    public static bool Star4IsOn { get; set; }

    public static bool Star5IsOn { get; set; }
}
