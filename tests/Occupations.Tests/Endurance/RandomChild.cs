using System.Text;
using System.Text.Json;

namespace Occupations.Tests.Endurance;

/// <summary>
/// A seeded random child for the endurance runs: a script that writes itself. Handed to the app as
/// its script (it is a <see cref="TextReader"/>) with <see cref="Output"/> as the app's standard
/// output, it asks for a state line after every action, checks it against the last one, and picks
/// the next action from what the screen shows: presses on visible buttons (now and then on hidden or
/// disabled ones), clicks anywhere on the canvas, keys, waits of random length, fast double presses.
/// What it checks after every action: the history changes only as Back, a scene load and the entry
/// into a story change it; the active scene is the history's last (a story page stands for "Story0");
/// <c>CounterNO</c> stays within 0 to 7 and the current job is "1" to "40" or none; and outside the
/// quizzes no delayed step of a quiz that is gone changes the quiz's shared values or brings its end
/// screen. Every error line of the log is a fault too. <see cref="Faults"/> holds what was found.
/// </summary>
public sealed class RandomChild : TextReader
{
    private static readonly string[] Keys = ["ESCAPE", "TAB", "ENTER", "SPACE", "LEFT", "RIGHT", "UP", "DOWN"];

    /// <summary>The shared values that only a quiz scene's components and delayed steps may change.</summary>
    private static readonly string[] QuizValues =
    [
        "QuizNumberInformation", "ChangeQuestion", "CounterNO", "AnswerCorrect", "AnswerIncorrect",
        "Star1IsOn", "Star2IsOn", "Star3IsOn", "Star4IsOn", "Star5IsOn",
    ];

    private readonly Random random;
    private readonly int actions;
    private readonly List<string> faults = [];
    private readonly Action<int>? everyThousand;
    private string? pendingState;
    private Snapshot? last;
    private string lastAction = "(start)";
    private bool stateAsked;
    private bool quit;

    public RandomChild(int seed, int actions, Action<int>? everyThousand = null)
    {
        random = new Random(seed);
        this.actions = actions;
        this.everyThousand = everyThousand;
        Output = new LineWriter(this);
    }

    /// <summary>The writer to give the app as its standard output.</summary>
    public TextWriter Output { get; }

    public int ActionsDone { get; private set; }

    /// <summary>The length of the scene history at the last state line.</summary>
    public int HistoryLength => last?.History.Count ?? 0;

    public IReadOnlyList<string> Faults => faults;

    /// <summary>The scenes the child has been in, with how many actions it spent in each.</summary>
    public Dictionary<string, int> ScenesSeen { get; } = new(StringComparer.Ordinal);

    public override string? ReadLine()
    {
        if (quit)
        {
            return null;
        }

        if (!stateAsked)
        {
            stateAsked = true;
            return "state";
        }

        stateAsked = false;
        if (pendingState is null)
        {
            Fault("the state line did not come");
            quit = true;
            return null;
        }

        var now = Snapshot.Parse(pendingState);
        pendingState = null;
        if (last is not null)
        {
            Check(last, now);
        }

        last = now;
        ScenesSeen[now.Scene] = ScenesSeen.GetValueOrDefault(now.Scene) + 1;
        if (ActionsDone == actions || faults.Count >= 20)
        {
            quit = true;
            return "quit";
        }

        ActionsDone++;
        if (ActionsDone % 1000 == 0)
        {
            everyThousand?.Invoke(ActionsDone);
        }

        lastAction = Choose(now);
        return lastAction;
    }

    public override string ReadToEnd() => throw new NotSupportedException("the child writes its script a line at a time");

    private string Choose(Snapshot now)
    {
        var shown = now.Buttons.Where(b => b.Visible && b.Enabled).ToList();
        if (IsQuiz(now.Scene) && random.Next(100) < 60)
        {
            // Playing the quiz: a choice, or waiting for the next question.
            var choices = shown.Where(b => b.Name.StartsWith("Choice", StringComparison.Ordinal)).ToList();
            return choices.Count > 0 && random.Next(3) > 0
                ? "press " + choices[random.Next(choices.Count)].Name
                : FormattableString.Invariant($"wait {random.Next(5, 30) / 10.0}");
        }

        var roll = random.Next(100);
        if (roll < 50 && shown.Count > 0)
        {
            return "press " + shown[random.Next(shown.Count)].Name;
        }

        if (roll < 57 && now.Buttons.Count > 0)
        {
            // Hidden and disabled buttons: the press must change nothing.
            var others = now.Buttons.Where(b => !b.Visible || !b.Enabled).ToList();
            var pool = others.Count > 0 ? others : now.Buttons;
            return "press " + pool[random.Next(pool.Count)].Name;
        }

        if (roll < 65)
        {
            // A fast double press, on a button or anywhere.
            return shown.Count > 0 && random.Next(4) > 0
                ? "doubleclick " + shown[random.Next(shown.Count)].Name
                : $"doubleclick {random.Next(1280)} {random.Next(720)}";
        }

        if (roll < 73)
        {
            return $"click {random.Next(1280)} {random.Next(720)}";
        }

        if (roll < 85)
        {
            return "key " + Keys[random.Next(Keys.Length)];
        }

        if (roll < 88)
        {
            return random.Next(2) == 0 ? $"move {random.Next(1280)} {random.Next(720)}" : "move off";
        }

        // Mostly short waits, now and then long enough for a delayed step or a spoken page to end.
        return random.Next(4) == 0
            ? FormattableString.Invariant($"wait {random.Next(5, 45) / 10.0}")
            : "frames " + random.Next(1, 20);
    }

    private void Check(Snapshot before, Snapshot after)
    {
        if (!Reachable(before.History, after.History, 3))
        {
            Fault($"the history went from [{string.Join(", ", before.History)}] to [{string.Join(", ", after.History)}]");
        }

        var expectedLast = IsStory(after.Scene) ? "Story0" : after.Scene;
        if (after.History.Count == 0 || after.History[^1] != expectedLast)
        {
            Fault($"the scene {after.Scene} is not the history's last entry [{string.Join(", ", after.History)}]");
        }

        if (after.Counter is < 0 or > 7)
        {
            Fault($"CounterNO is {after.Counter}");
        }

        if (after.Job is { } job && !(int.TryParse(job, out var number) && number is >= 1 and <= 40 && number.ToString(System.Globalization.CultureInfo.InvariantCulture) == job))
        {
            Fault($"the current job is '{job}'");
        }

        if (!IsQuiz(before.Scene) && !IsQuiz(after.Scene))
        {
            foreach (var name in QuizValues)
            {
                if (before.Shared.GetValueOrDefault(name) != after.Shared.GetValueOrDefault(name))
                {
                    Fault($"{name} changed from {before.Shared.GetValueOrDefault(name)} to {after.Shared.GetValueOrDefault(name)} outside the quizzes");
                }
            }
        }

        if (after.Scene.StartsWith("EndOfQuiz", StringComparison.Ordinal) && after.Scene != before.Scene
            && before.Scene != "Quiz" + after.Scene[^1] && !IsBack(before.History, after.History))
        {
            Fault($"{after.Scene} came after {before.Scene}, not after its quiz");
        }
    }

    /// <summary>Whether up to <paramref name="steps"/> scene changes lead from one history to the other.</summary>
    private static bool Reachable(List<string> from, List<string> to, int steps)
    {
        if (from.SequenceEqual(to))
        {
            return true;
        }

        if (steps == 0)
        {
            return false;
        }

        foreach (var next in Successors(from, to))
        {
            if (Reachable(next, to, steps - 1))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The histories one scene change can make: a non-story scene or the entry into a story adds one
    /// entry (which one does not matter unless it stays, so the one <paramref name="to"/> has there
    /// is taken); Back removes the last and is the target again, or removes two when the target is a
    /// story page, which does not record itself.
    /// </summary>
    private static IEnumerable<List<string>> Successors(List<string> from, List<string> to)
    {
        var added = to.Count > from.Count ? to[from.Count] : "Menu";
        yield return [.. from, added];
        if (from.Count >= 2)
        {
            yield return IsStory(from[^2]) ? [.. from.Take(from.Count - 2)] : [.. from.Take(from.Count - 1)];
        }
    }

    private static bool IsBack(List<string> from, List<string> to) =>
        from.Count >= 2 && to.Count == from.Count - 1 && from.Take(to.Count).SequenceEqual(to);

    private static bool IsStory(string scene) => scene.Length == 6 && scene.StartsWith("Story", StringComparison.Ordinal) && scene[5] is >= '0' and <= '6';

    private static bool IsQuiz(string scene) => scene is "Quiz1" or "Quiz2";

    private void Fault(string what)
    {
        if (faults.Count < 20)
        {
            faults.Add($"after action {ActionsDone} ({lastAction}): {what}");
        }
    }

    private void Take(string line)
    {
        if (line.StartsWith("{\"state\":", StringComparison.Ordinal))
        {
            pendingState = line;
        }
        else if (line.StartsWith("{\"error\":", StringComparison.Ordinal))
        {
            Fault("the log has an error line: " + line);
        }
    }

    private sealed record ButtonSeen(string Name, bool Visible, bool Enabled);

    private sealed class Snapshot
    {
        public string Scene { get; private init; } = "";

        public List<string> History { get; private init; } = [];

        public Dictionary<string, string> Shared { get; } = new(StringComparer.Ordinal);

        public List<ButtonSeen> Buttons { get; } = [];

        public int Counter { get; private init; }

        public string? Job { get; private init; }

        public static Snapshot Parse(string line)
        {
            using var document = JsonDocument.Parse(line);
            var state = document.RootElement.GetProperty("state");
            var shared = state.GetProperty("shared");
            var snapshot = new Snapshot
            {
                Scene = state.GetProperty("scene").GetString() ?? "(none)",
                History = [.. state.GetProperty("history").EnumerateArray().Select(e => e.GetString()!)],
                Counter = shared.GetProperty("CounterNO").GetInt32(),
                Job = shared.GetProperty("CrossSceneInformation").GetString(),
            };
            foreach (var value in shared.EnumerateObject())
            {
                snapshot.Shared[value.Name] = value.Value.GetRawText();
            }

            foreach (var item in state.GetProperty("objects").EnumerateObject())
            {
                if (item.Value.GetProperty("kind").GetString() == "button")
                {
                    snapshot.Buttons.Add(new ButtonSeen(item.Name, item.Value.GetProperty("visible").GetBoolean(), item.Value.GetProperty("enabled").GetBoolean()));
                }
            }

            return snapshot;
        }
    }

    /// <summary>The app's standard output: every whole line goes to the child.</summary>
    private sealed class LineWriter(RandomChild child) : TextWriter
    {
        private readonly StringBuilder line = new();

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            if (value == '\n')
            {
                child.Take(line.ToString());
                line.Clear();
            }
            else
            {
                line.Append(value);
            }
        }

        public override void Write(string? value)
        {
            foreach (var c in value ?? "")
            {
                Write(c);
            }
        }
    }
}
