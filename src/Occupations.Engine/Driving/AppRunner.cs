using Occupations.Engine.Drawing;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Driving;

/// <summary>The frame loop of the whole app, in a window or headless, with or without a script.</summary>
public sealed class AppRunner
{
    private readonly LaunchOptions options;
    private readonly ComponentCatalog catalog;
    private readonly IAppState app;

    public AppRunner(LaunchOptions options, ComponentCatalog catalog, IAppState app)
    {
        this.options = options;
        this.catalog = catalog;
        this.app = app;
    }

    /// <summary>
    /// Runs until the window closes or the script ends. <paramref name="makeFrontend"/> gets the log,
    /// so that a backend can report, say, a missing sound device.
    /// </summary>
    public int Run(Func<ILogSink, IFrontend> makeFrontend, TextReader? script, TextWriter stdout, TextWriter stderr)
    {
        var json = script is null ? null : new JsonLines(stdout);
        ILogSink log = json is not null ? json : new TextLog(stderr, options.Verbose);
        IReadOnlyList<string> resourcesRoot;
        try
        {
            resourcesRoot = options.ResolveResources();
        }
        catch (ArgumentException problem)
        {
            stderr.WriteLine("Occupations: " + problem.Message);
            return 2;
        }

        using var frontend = makeFrontend(log);
        var profile = app.Profile;
        var runtime = new SceneRuntime(new ResourceStore(resourcesRoot, log), catalog, frontend.Audio, log, profile.Rules, options.Seed);
        using var running = runtime.Enter();
        var start = options.Scene ?? profile.StartScene;
        if (!runtime.Load(start) && start != profile.StartScene)
        {
            runtime.Load(profile.StartScene);
        }

        var drawer = new SceneDrawer(profile.Backdrops);
        var driver = json is null ? null : new ScriptDriver(script!, json, runtime, app, frontend, drawer);
        var drawFailures = new HashSet<string>(StringComparer.Ordinal);
        Action<IRenderer> draw = renderer => drawer.Draw(renderer, runtime.ActiveScene, runtime.Input, runtime.LastLoadError);
        while (!frontend.CloseRequested)
        {
            var input = frontend.BeginFrame();
            string? screenshot = null;
            if (driver is not null && !driver.BeforeFrame(ref input, out screenshot))
            {
                break;
            }

            runtime.Frame(frontend.FrameSeconds, input);

            // The steps run every frame; drawing only when the frame would look different.
            if (screenshot is null && !frontend.WindowChanged && !drawer.HasChanged(runtime.ActiveScene, runtime.Input, runtime.LastLoadError))
            {
                continue;
            }

            try
            {
                frontend.Render(draw, screenshot);
                if (screenshot is not null)
                {
                    log.Write(LogLevel.Info, "Saved a screenshot to " + screenshot);
                }
            }
            catch (ScreenshotException failed)
            {
                log.Write(LogLevel.Error, $"Could not save a screenshot to {screenshot}: {failed.Message}");
            }
            catch (Exception failure)
            {
                // A frame that cannot be drawn would fail the same way 60 times a second: say it once.
                var text = failure.ToString();
                if (drawFailures.Add(text))
                {
                    log.Write(LogLevel.Error, "Drawing the frame failed: " + text);
                }
            }
        }

        return 0;
    }
}
