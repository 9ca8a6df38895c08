using Occupations;
using Occupations.Desktop;
using Occupations.Engine.Driving;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException problem)
{
    Console.Error.WriteLine("Occupations: " + problem.Message);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

if (options.Check)
{
    return ContentCommand.Run(options, Console.Out, Console.Error);
}

if (!options.Headless && !DisplayCheck.HasDisplay(out var why))
{
    Console.Error.WriteLine("Occupations: " + why);
    return 1;
}

// Null here means either that no script was asked for or that its file is missing; the check below
// tells them apart.
TextReader? script = options.Script switch
{
    null when options.Headless => Console.In,
    null => null,
    "-" => Console.In,
    var file when File.Exists(file) => new StreamReader(file),
    var file => null,
};
if (options.Script is { } wanted && wanted != "-" && script is null)
{
    Console.Error.WriteLine($"Occupations: there is no script file '{wanted}'");
    return 2;
}

// The app in a window keeps its settings in the user's configuration folder; a scripted or headless
// run keeps none unless it names a file, so that a script never depends on what a grown-up chose.
if (options.SettingsFile is null && !options.Headless && options.Script is null)
{
    options = options with { SettingsFile = Occupations.Engine.Driving.SettingsFile.DefaultPath(Environment.GetEnvironmentVariable) };
}

var runner = new AppRunner(options, AppState.Components, new AppState());
return runner.Run(
    log => options.Headless ? Headless() : Window(log),
    script,
    Console.Out,
    Console.Error);

IFrontend Headless()
{
    var fonts = options.ResolveResources()[^1];
    return new HeadlessFrontend(FontFiles.Face(FontFiles.Regular(fonts)), FontFiles.Face(FontFiles.Bold(fonts)));
}

IFrontend Window(Occupations.Engine.Platform.ILogSink log)
{
    // The fonts are the app's own, in the bottom folder of the stack.
    IFrontend window = new RaylibFrontend(log, options.ResolveResources()[^1]);
    return FrameStats.Wanted ? new FrameStats(window, Console.Error) : window;
}
