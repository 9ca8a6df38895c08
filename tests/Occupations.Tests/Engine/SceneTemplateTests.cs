using Occupations.Tests.Support;

namespace Occupations.Tests.Engine;

/// <summary>Scenes written as a template and what each fills in load to the scenes they stand for.</summary>
public class SceneTemplateTests
{
    private static readonly string Golden = Path.Combine(RepoPaths.Root, "tests", "Occupations.Tests", "Golden", "Scenes.txt");

    public static TheoryData<string> RealScenes =>
        [.. Directory.EnumerateFiles(Path.Combine(RepoPaths.Resources, "Scenes"), "*.json").Select(file => Path.GetFileNameWithoutExtension(file)).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Every scene loads to the very objects and fields recorded in Golden/Scenes.txt when the scenes
    /// were written out in full. A scene that is meant to change is recorded again with
    /// OCCUPATIONS_WRITE_GOLDEN=1 dotnet test, and the change to the record reviewed with the scene's.
    /// </summary>
    [Theory, MemberData(nameof(RealScenes))]
    public void A_real_scene_loads_to_the_objects_and_fields_on_record(string scene)
    {
        var dump = SceneDump.Of(RepoPaths.Resources, scene);
        if (Environment.GetEnvironmentVariable("OCCUPATIONS_WRITE_GOLDEN") == "1")
        {
            Record(scene, dump);
            return;
        }

        Assert.True(Recorded().TryGetValue(scene, out var recorded), $"Scene {scene} is not on record in {Golden}.");
        Assert.Equal(recorded, dump);
    }

    private static Dictionary<string, string> Recorded() =>
        File.Exists(Golden)
            ? File.ReadAllText(Golden).Split("\nscene ").Select((part, i) => i == 0 ? part : "scene " + part)
                .Where(part => part.StartsWith("scene ", StringComparison.Ordinal))
                .ToDictionary(part => part["scene ".Length..part.IndexOf(' ', "scene ".Length)], part => part.TrimEnd('\n') + "\n", StringComparer.Ordinal)
            : [];

    private static void Record(string scene, string dump)
    {
        var all = Recorded();
        all[scene] = dump;
        Directory.CreateDirectory(Path.GetDirectoryName(Golden)!);
        File.WriteAllText(Golden, string.Concat(all.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value)));
    }
}
