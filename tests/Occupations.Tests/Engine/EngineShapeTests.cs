using System.Text.RegularExpressions;
using Occupations.Tests.Support;

namespace Occupations.Tests.Engine;

/// <summary>
/// The engine's folders depend on each other one way, each only on those below it, and the engine
/// knows nothing of the app it runs: the app's scenes and backdrops come from the profile it hands over.
/// </summary>
public partial class EngineShapeTests
{
    /// <summary>From the bottom up: a folder may use the folders before it in this list, never one after.</summary>
    private static readonly string[] Layers = ["Platform", "Scenes", "Media", "Runtime", "Drawing", "Driving", "Checking"];

    private static string Engine => Path.Combine(RepoPaths.Root, "src", "Occupations.Engine");

    public static TheoryData<string> Folders => [.. Layers];

    [Theory, MemberData(nameof(Folders))]
    public void A_folder_of_the_engine_uses_only_the_folders_below_it(string folder)
    {
        var below = Layers.TakeWhile(l => l != folder).ToHashSet();
        var uses = Directory.EnumerateFiles(Path.Combine(Engine, folder), "*.cs")
            .SelectMany(file => EngineReference().Matches(Code(file)).Select(m => (File: Path.GetFileName(file), Folder: m.Groups[1].Value)))
            .Where(use => use.Folder != folder && !below.Contains(use.Folder))
            .Select(use => $"{use.File} uses {use.Folder}")
            .Distinct();

        Assert.Empty(uses);
    }

    [Fact]
    public void Every_folder_of_the_engine_has_its_place_in_the_layers()
    {
        var folders = Directory.EnumerateDirectories(Engine).Select(Path.GetFileName).Where(d => d is not ("bin" or "obj"));

        Assert.Equal(Layers.Order(), folders.Order());
    }

    [Fact]
    public void The_engine_names_none_of_the_apps_scenes_backdrops_or_buttons()
    {
        var named = Directory.EnumerateFiles(Engine, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(file => AppFact().Matches(Code(file)).Select(m => $"{Path.GetFileName(file)}: {m.Value}"));

        Assert.Empty(named);
    }

    /// <summary>The file's code without its comments, where the names of things may well be spoken of.</summary>
    private static string Code(string file) => Comment().Replace(File.ReadAllText(file), "");

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex Comment();

    [GeneratedRegex(@"\bOccupations\.Engine\.([A-Z][A-Za-z]*)")]
    private static partial Regex EngineReference();

    [GeneratedRegex(@"\b(Menu|Back|quiz2|Story0|EndOfQuiz1|EndOfQuiz2)\b")]
    private static partial Regex AppFact();
}
