using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;

namespace Occupations.Tests.Support;

/// <summary>
/// A scene as the loader built it, written out in full: every object with every field it holds, in
/// drawing order, and every component with every field the scene file can assign, slot by slot.
/// Two scene files that load to the same dump are the same scene to the app. To keep the record
/// short, a field at its default is left out, and a family is written once with "{n}" for the
/// number of each member (the last place its number stands), with the numbers it runs over.
/// </summary>
internal static partial class SceneDump
{
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    public static string Of(string resources, string name)
    {
        var scene = new SceneLoader(new ResourceStore(resources, new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules).Load(name);
        var named = scene.Objects.ToHashSet();
        var dump = new StringBuilder();
        dump.Append("scene ").Append(name).Append(" background=").Append(scene.Background)
            .Append(" focus=").Append(scene.MainControl?.Name ?? "none").Append('\n');
        var lines = scene.Objects.Select(item => (Name: item.Name, Line: item.Kind + " " + item.Name + " " + Fields(item, named))).ToList();
        for (var i = 0; i < lines.Count; i++)
        {
            // A run of members of one family: the same line but for each member's own number.
            var (template, first) = Numbered(lines[i].Name, lines[i].Line);
            var last = first;
            while (first > 0 && i + 1 < lines.Count && Numbered(lines[i + 1].Name, lines[i + 1].Line) is var (next, number)
                && number == last + 1 && next == template)
            {
                last = number;
                i++;
            }

            dump.Append("  ").Append(last > first ? $"{template} for n={first}..{last}" : lines[i].Line).Append('\n');
        }

        foreach (var component in scene.Components)
        {
            dump.Append("  component ").Append(component.ComponentName).Append(": ").Append(component.GetType().Name).Append('\n');
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                dump.Append("    ").Append(field.Name).Append('=').Append(Value(field.GetValue(component), named)).Append('\n');
            }
        }

        return dump.ToString();
    }

    /// <summary>Every field of the object, its base classes' too, but the count of its changes.</summary>
    private static string Fields(object item, HashSet<SceneObject> named)
    {
        var parts = new List<string>();
        for (var type = item.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Instance).Where(f => !f.Name.Contains("Revision", StringComparison.Ordinal)).OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                var value = field.GetValue(item);
                if (!IsDefault(value))
                {
                    parts.Add(Plain(field.Name) + "=" + Value(value, named));
                }
            }
        }

        return string.Join(' ', parts);
    }

    private static bool IsDefault(object? value) => value switch
    {
        null => true,
        false => true,
        0 or 0f or 0.0 => true,
        Rect rect => rect == default,
        ICollection { Count: 0 } => true,
        IAudioOutput => true,
        _ => false,
    };

    /// <summary>The line with the last place of the number its name ends in written "{n}", and that number; 0 when the name ends in none.</summary>
    private static (string Template, int Number) Numbered(string name, string line)
    {
        var match = TrailingNumber().Match(name);
        if (!match.Success)
        {
            return (line, 0);
        }

        var number = match.Groups[1].Value;
        var parts = line.Split(' ').Select(part => LastNumber(part, number)).ToArray();
        return (string.Join(' ', parts), int.Parse(number, CultureInfo.InvariantCulture));
    }

    private static string LastNumber(string text, string number)
    {
        var found = Regex.Matches(text, "(?<![0-9])" + number + "(?![0-9])");
        if (found.Count == 0)
        {
            return text;
        }

        var at = found[^1].Index;
        return text[..at] + "{n}" + text[(at + number.Length)..];
    }

    [GeneratedRegex("([1-9][0-9]*)$")]
    private static partial Regex TrailingNumber();

    private static string Plain(string fieldName) =>
        fieldName.StartsWith('<') ? fieldName[1..fieldName.IndexOf('>', StringComparison.Ordinal)] : fieldName;

    private static string Value(object? value, HashSet<SceneObject> named) => value switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        Rect rect => string.Create(CultureInfo.InvariantCulture, $"[{rect.X}, {rect.Y}, {rect.Width}, {rect.Height}]"),
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        ResourceHandle handle => handle.Path,
        SceneObject item when named.Contains(item) => "@" + item.Name,
        SceneObject owned => "{" + Fields(owned, named) + "}",
        Component component => "@" + component.ComponentName,
        ButtonBinding binding => binding.ToString(),
        IAudioOutput => "audio",
        Delegate => "delegate",
        ISlotFamily slots => Slots(slots, named),
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(i => Value(i, named))) + "]",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// The family's size and its slots: as templates taking turns over the slots they fill, where the
    /// slots follow such a pattern ("1..40 [Pictures/Jobs/{n}_m, Pictures/Jobs/{n}_f]"), else one by one.
    /// </summary>
    private static string Slots(ISlotFamily slots, HashSet<SceneObject> named)
    {
        var indexer = slots.GetType().GetProperty("Item")!;
        var count = (int)slots.GetType().GetProperty("Count")!.GetValue(slots)!;
        var filled = Enumerable.Range(1, count)
            .Select(n => (Number: n, Text: indexer.GetValue(slots, [n]) is { } item ? Value(item, named) : null))
            .TakeWhile(slot => slot.Text is not null)
            .Select(slot => LastNumber(slot.Text!, slot.Number.ToString(CultureInfo.InvariantCulture)))
            .ToList();
        var rest = Enumerable.Range(filled.Count + 1, count - filled.Count)
            .Select(n => (Number: n, Item: indexer.GetValue(slots, [n])))
            .Where(slot => slot.Item is not null)
            .Select(slot => slot.Number.ToString(CultureInfo.InvariantCulture) + ":" + Value(slot.Item, named));
        var turns = Enumerable.Range(1, Math.Max(1, filled.Count)).First(p => p >= filled.Count || filled.Skip(p).Select((t, i) => t == filled[i]).All(same => same));
        var pattern = filled.Count == 0 ? "" : $"1..{filled.Count} [{string.Join(", ", filled.Take(turns))}]";
        return $"{count} slots {{{string.Join(' ', rest.Prepend(pattern).Where(p => p.Length > 0))}}}";
    }
}
