using System.Text.Json;
using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>Reads a state line of a quiz fixture scene the way a child and the round see it.</summary>
internal static class QuizState
{
    private static readonly string[] Marks = ["X1", "X2", "X3", "OK1", "OK2", "OK3"];
    private static readonly string[] MarkImages = ["Wrong1", "Wrong2", "Wrong3", "Right1", "Right2", "Right3"];
    private static readonly string[] Requests = ["AnswerCorrect", "AnswerIncorrect", "Star1IsOn", "Star2IsOn", "Star3IsOn", "Star4IsOn", "Star5IsOn"];

    public static bool IsQuiz(this JsonElement state) => state.Scene() is "Quiz1" or "Quiz2";

    /// <summary>
    /// One line: key, CounterNO and counter label; the choice pictures; the enabled choices; the raised
    /// marks; the shown stars; the stars whose "isCorrect" is true; how often the right and wrong sounds
    /// played; and "next" while ChangeQuestion waits for the question screen.
    /// </summary>
    public static string Line(JsonElement state)
    {
        if (!state.IsQuiz())
        {
            return state.Scene();
        }

        var marks = Join(Marks.Where(m => state.Flag(m + "IsOn")), " ");
        var stars = Join(Numbers(5).Where(n => state.Shown("Star" + n)), "");
        var pulses = Join(Numbers(5).Where(n => state.Pulse(n)), "");
        var open = Join(Numbers(3).Where(n => state.Object("Choice" + n).GetProperty("enabled").GetBoolean()), "");
        var pictures = string.Join(' ', Numbers(3).Select(n => state.Picture("Choice" + n) ?? "none"));
        var line = $"key {state.Key()} n {state.Shared("CounterNO").GetInt32()} {state.Text("Counter")} | {pictures} | open {open} | marks {marks}"
            + $" | stars {stars} | pulse {pulses} | heard {state.Plays("RightSound")} {state.Plays("WrongSound")}";
        return state.Flag("ChangeQuestion") ? line + " | next" : line;
    }

    /// <summary>One part of <see cref="Line"/>, by its first word: "open", "marks", "stars", "pulse", "heard".</summary>
    public static string Part(JsonElement state, string name) => Line(state).Split(" | ").Single(part => part.StartsWith(name + " ", StringComparison.Ordinal));

    /// <summary>What holds in every state between frames: marks shown exactly while raised, and no request left unanswered.</summary>
    public static void AssertSettled(JsonElement state)
    {
        for (var i = 0; i < Marks.Length; i++)
        {
            Assert.True(state.Flag(Marks[i] + "IsOn") == state.Shown(MarkImages[i]), $"{MarkImages[i]} is not shown exactly while {Marks[i]}IsOn is raised: {Line(state)}");
        }

        Assert.All(Requests, request => Assert.False(state.Flag(request), request + " was left raised"));
    }

    public static string? Key(this JsonElement state) => state.Shared("QuizNumberInformation").GetString();

    public static bool Flag(this JsonElement state, string name) => state.Shared(name).GetBoolean();

    public static bool Shown(this JsonElement state, string name) => state.Object(name).GetProperty("visible").GetBoolean();

    public static string? Picture(this JsonElement state, string name) => state.Object(name).GetProperty("picture").GetString();

    public static int Plays(this JsonElement state, string name) => state.Object(name).GetProperty("plays").GetInt32();

    public static bool Pulse(this JsonElement state, int star) =>
        state.Object("Pulse" + star).GetProperty("params").TryGetProperty("isCorrect", out var value) && value.GetBoolean();

    /// <summary>The audio objects that have played, as "name xcount", in scene order.</summary>
    public static string Heard(this JsonElement state, string prefix) => Join(
        state.GetProperty("objects").EnumerateObject()
            .Where(o => o.Name.StartsWith(prefix, StringComparison.Ordinal) && o.Value.GetProperty("kind").GetString() == "audio")
            .Where(o => o.Value.GetProperty("plays").GetInt32() > 0)
            .Select(o => $"{o.Name[prefix.Length..]} x{o.Value.GetProperty("plays").GetInt32()}"),
        ", ");

    private static IEnumerable<int> Numbers(int count) => Enumerable.Range(1, count);

    private static string Join<T>(IEnumerable<T> items, string separator)
    {
        var text = string.Join(separator, items);
        return text.Length == 0 ? "-" : text;
    }
}
