using System.Globalization;

namespace Occupations.Engine.Driving;

/// <summary>
/// The command line: <c>--script FILE|-</c>, <c>--headless</c>, <c>--resources DIR</c>, <c>--scene NAME</c>,
/// <c>--seed N</c>, <c>--verbose</c>, <c>--switch</c>, <c>--kiosk</c>, <c>--settings FILE</c>, <c>--check</c>.
/// </summary>
public sealed record LaunchOptions
{
    public const string Usage = """
        Usage: Occupations [--headless] [--script FILE|-] [--resources DIR] [--scene NAME] [--seed N] [--verbose]
                           [--switch] [--kiosk] [--settings FILE]
               Occupations --check [--resources DIR]
          --script FILE   read driver commands from FILE ('-' for standard input); output is JSON lines
          --headless      run without a window, on simulated time
          --resources DIR use another resources folder; DIR:DIR lays the first over the second
          --scene NAME    start in scene NAME (default: the app's first screen)
          --seed N        seed the random draws
          --verbose       write every log line to the terminal, not only warnings and errors
          --switch        one-switch play for this run
          --kiosk         the locked screen for this run: only the grown-ups' button leaves it
          --settings FILE keep the settings in FILE (default: $XDG_CONFIG_HOME/occupations/settings.json)
          --check         check the resources folder (scenes, tables, pictures, sounds, fonts) and
                          print each problem as file:line: message; exit 1 when there is one
        """;

    public string? Script { get; init; }

    public bool Headless { get; init; }

    public string? Resources { get; init; }

    /// <summary>The scene to start in; none starts in the app's own first screen.</summary>
    public string? Scene { get; init; }

    public int? Seed { get; init; }

    public bool Help { get; init; }

    /// <summary>Every log line on the terminal; by default only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>One-switch play for this run, whatever the settings say.</summary>
    public bool Switch { get; init; }

    /// <summary>The locked screen for this run, whatever the settings say.</summary>
    public bool Kiosk { get; init; }

    /// <summary>The settings file; none keeps the settings for the run only (the tests, unless they name one).</summary>
    public string? SettingsFile { get; init; }

    /// <summary>Check the content of the resources folder instead of running the app.</summary>
    public bool Check { get; init; }

    /// <summary>The options, or throws <see cref="ArgumentException"/> with what is wrong.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "--script" => options with { Script = Value() },
                "--headless" => options with { Headless = true },
                "--resources" => options with { Resources = Value() },
                "--scene" => options with { Scene = Value() },
                "--seed" => options with
                {
                    Seed = int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                        ? seed
                        : throw new ArgumentException("--seed takes a whole number"),
                },
                "--help" or "-h" => options with { Help = true },
                "--verbose" => options with { Verbose = true },
                "--switch" => options with { Switch = true },
                "--kiosk" => options with { Kiosk = true },
                "--settings" => options with { SettingsFile = Value() },
                "--check" => options with { Check = true },
                var other => throw new ArgumentException($"unknown option '{other}'"),
            };
        }

        return options;
    }

    /// <summary>
    /// The resources folders, the first on top: the ones given (one folder, or several joined by
    /// <see cref="Path.PathSeparator"/>, a fixture before the resources it lies over), else
    /// ./resources, else the nearest resources folder above the program (so that <c>dotnet run</c>
    /// from anywhere in the repository finds it).
    /// </summary>
    public IReadOnlyList<string> ResolveResources()
    {
        if (Resources is not null)
        {
            return [.. Resources.Split(Path.PathSeparator).Select(folder =>
                Directory.Exists(folder) ? Path.GetFullPath(folder) : throw new ArgumentException($"there is no resources folder '{folder}'"))];
        }

        // An installed build carries its resources beside the executable, wherever it is started from.
        var beside = Path.Combine(AppContext.BaseDirectory, "resources");
        if (Directory.Exists(Path.Combine(beside, "Scenes")))
        {
            return [Path.GetFullPath(beside)];
        }

        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "resources");
                if (Directory.Exists(Path.Combine(candidate, "Scenes")))
                {
                    return [candidate];
                }
            }
        }

        throw new ArgumentException("no resources folder found; give one with --resources DIR");
    }
}
