/*
 * Wires the app's services together and steps the scene runtime once per pass until something ends
 * the loop. Settings, log, sound and controls are built first, then the runtime that depends on
 * them, and only then is a scene loaded. Each pass checks for a close, takes input from the
 * frontend, lets a script alter it or stop the run, advances the runtime, and draws if needed. The
 * result is 2 when the resources cannot be resolved and 0 otherwise, even if drawing failed along
 * the way.
 */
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
        // A script turns stdout into a stream of JSON lines that also carries the log; without
        // one, log text goes to stderr.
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

        var file = options.SettingsFile is { } path ? new SettingsFile(path, log) : null;
        var settings = file?.Read() ?? new AppSettings();
        // Launch options can only add to the saved settings: a saved Locked of true stays true
        // when Kiosk is false.
        settings = settings with { Switch = settings.Switch || options.Switch, Locked = settings.Locked || options.Kiosk };

        using var frontend = makeFrontend(log);
        var profile = app.Profile;
        var resources = new ResourceStore(resourcesRoot, log);
        // Breaks a cycle: sound and controls need the runtime's clock, but the runtime needs sound
        // to be built. Their lambdas read this variable at call time and get 0 until it is
        // assigned below.
        SceneRuntime? clockOf = null;
        var sound = new SoundControl(frontend.Audio, () => clockOf?.Now ?? 0, voice => resources.Find(voice, ".ogg", ".wav") is { } found ? new Sound(voice, found) : null);
        var controls = new AppControls(settings, file is null ? null : file.Write, sound, log, () => clockOf?.Now ?? 0);
        AppControls.Use(controls);
        var runtime = new SceneRuntime(resources, catalog, sound, log, profile.Rules, options.Seed);
        clockOf = runtime;
        runtime.readAlong = new ReadAlong(sound, log);
        if (settings.StartFullscreen || settings.Locked)
        {
            frontend.ToggleFullscreen();
        }

        // Declared after the frontend, so it is disposed before it on every way out.
        using var running = runtime.Enter();
        var start = options.Scene ?? profile.StartScene;
        // A failed start scene is not tried twice; the loop still runs, and the drawer is handed
        // LastLoadError.
        if (!runtime.Load(start) && start != profile.StartScene)
        {
            runtime.Load(profile.StartScene);
        }

        // The overlay's speaker is the app's own picture where the resources have it; without it, bars alone.
        Picture? Optional(string path) => resources.Find(path, ".png", ".jpg") is { } file ? new Picture(path, file) : null;
        var drawer = new SceneDrawer(profile.Backdrops) { LevelPictures = (Optional("Pictures/UI/sound_on"), Optional("Pictures/UI/sound_off")) };
        var driver = json is null ? null : new ScriptDriver(script!, json, runtime, app, frontend, drawer);
        var drawFailures = new HashSet<string>(StringComparer.Ordinal);
        Action<IRenderer> draw = renderer => drawer.Draw(renderer, runtime.ActiveScene, runtime.Input, runtime.LastLoadError, controls);
        var kiosk = new KioskPolicy(controls, frontend, log);
        while (!controls.QuitAsked)
        {
            // A refused close falls through to a normal frame. QuitAsked, tested by the loop
            // itself, does not pass through this refusal.
            if ((frontend.CloseRequested || driver?.TakeClose() == true) && !kiosk.RefusesClose())
            {
                break;
            }

            var input = frontend.BeginFrame();
            string? screenshot = null;
            if (driver is not null && !driver.BeforeFrame(ref input, out screenshot))
            {
                break;
            }

            runtime.Frame(frontend.FrameSeconds, input);
            kiosk.AfterFrame();

            // The steps run every frame; drawing only when the frame would look different.
            if (screenshot is null && !frontend.WindowChanged && !drawer.HasChanged(runtime.ActiveScene, runtime.Input, runtime.LastLoadError, controls))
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
                // The key is the whole exception text with its stack trace, so 60 identical
                // failures give one entry, while the same message from another place is logged
                // again.
                if (drawFailures.Add(text))
                {
                    log.Write(LogLevel.Error, "Drawing the frame failed: " + text);
                }
            }
        }

        return 0;
    }
}
