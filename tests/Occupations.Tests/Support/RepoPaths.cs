namespace Occupations.Tests.Support;

/// <summary>Where the repository's folders are, found from the test binaries upwards.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>The real resources folder of the app.</summary>
    public static string Resources => Path.Combine(Root, "resources");

    /// <summary>A fixture resources folder under tests/Occupations.Tests/Fixtures.</summary>
    public static string Fixture(string name) => Path.Combine(Root, "tests", "Occupations.Tests", "Fixtures", name);

    /// <summary>
    /// The folders given laid over the real resources, the first on top, as <c>--resources</c> takes
    /// them: each top-level folder (Scenes, Text, ...) comes from the first that has it.
    /// </summary>
    public static string Over(params string[] folders) => string.Join(Path.PathSeparator, [.. folders, Resources]);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Occupations.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (with Occupations.sln) was not found above " + AppContext.BaseDirectory);
    }
}
