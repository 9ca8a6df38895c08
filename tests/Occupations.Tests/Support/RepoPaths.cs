namespace Occupations.Tests.Support;

/// <summary>Where the repository's folders are, found from the test binaries upwards.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>The real resources folder of the app.</summary>
    public static string Resources => Path.Combine(Root, "resources");

    /// <summary>A fixture resources folder under tests/Occupations.Tests/Fixtures.</summary>
    public static string Fixture(string name) => Path.Combine(Root, "tests", "Occupations.Tests", "Fixtures", name);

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
