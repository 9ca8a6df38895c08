using System.Collections;
using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Runtime;

/// <summary>
/// Runs one scene at a time, frame by frame: a scene load asked for earlier, input (a button that is
/// pointed at says its caption) and the operation of a pressed button, every component's per-frame step, the delayed steps that are due, the
/// animators. Each step runs in a guard that logs a failure with its full text and goes on with the
/// next step. A scene change asked for during a step takes effect right after that step; the old
/// scene's components and their pending delayed steps are dropped.
/// </summary>
internal sealed class SceneRuntime : IEngineServices, IRoutineHost
{
    /// <summary>Slack for comparing clock times that were added up from frame durations.</summary>
    private const double TimeEpsilon = 1e-6;

    /// <summary>Scene loads chained through start steps within one frame before the next is deferred.</summary>
    private const int MaxChainedLoads = 8;

    private readonly SceneLoader loader;
    private readonly ResourceStore resources;
    private readonly IAudioOutput audio;
    private readonly ILogSink log;
    private readonly Random random;
    private readonly List<Routine> routines = [];
    private readonly PointingVoice pointingVoice = new();
    private readonly HoldGate holdGate = new();
    private readonly SwitchScan switchScan = new();
    private readonly Playback playback = new();
    private string? pendingScene;

    /// <summary>The button whose operation runs now, and the component whose step runs now: who a voice started now speaks for.</summary>
    private Button? runningButton;
    private Component? runningComponent;
    private int chainedLoads;

    public SceneRuntime(ResourceStore resources, ComponentCatalog catalog, IAudioOutput audio, ILogSink log, SceneRules rules, int? seed = null)
    {
        this.resources = resources;
        this.audio = audio;
        this.log = log;
        loader = new SceneLoader(resources, catalog, audio, rules);
        random = seed is { } s ? new Random(s) : new Random();
    }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Seconds since the runtime began, as the frames have added them up.</summary>
    public double Now { get; private set; }

    public long FrameNumber { get; private set; }

    public InputRouter Input { get; } = new();

    public string ActiveSceneName => ActiveScene?.Name ?? "";

    /// <summary>Takes the place of the seeded draws, for a test that must see the range each draw asks for.</summary>
    internal Func<int, int, int>? Draw { get; set; }

    /// <summary>The error that kept the last scene load from happening, for the screen to show when no scene runs.</summary>
    public string? LastLoadError { get; private set; }

    /// <summary>Loads a scene now (at start-up); false, with the reason logged, when it cannot be loaded.</summary>
    public bool Load(string name)
    {
        pendingScene = name;
        chainedLoads = 0;
        return ReplaceSceneIfAsked();
    }

    public void Frame(double seconds, in FrameInput input)
    {
        FrameNumber++;
        Now += seconds;
        chainedLoads = 0;
        if (ReplaceSceneIfAsked())
        {
            return;
        }

        var controls = AppControls.Current;
        var frame = input;
        controls.TakeKeys(ref frame);
        var scene = ActiveScene;
        if (scene is null)
        {
            return;
        }

        readAlong?.BeforeSteps(scene);
        var switchPlay = controls.Settings.Switch;
        if (switchPlay)
        {
            switchScan.Follow(scene, Input, ref frame, seconds, controls.Settings.SwitchPace);
        }

        var pressed = Input.Route(scene, frame, Now);
        if (pressed is { HoldSeconds: > 0 } gate)
        {
            holdGate.Refuse(gate);
            pressed = null;
        }

        pressed ??= holdGate.Follow(Input, seconds);

        // In one-switch play the ring says each button as it comes, but never over a voice.
        pointingVoice.Follow(Input, Now, quiet: switchPlay && playback.SpeechPlaying(Now));
        if (pressed is { Binding: { } binding })
        {
            runningButton = pressed;
            var replaced = RunStep((pressed, binding), static p => p.binding.Invoke(), static p => $"The button {p.pressed.Name}, {p.binding},");
            runningButton = null;
            if (replaced)
            {
                return;
            }
        }

        var updating = scene.Updating;
        for (var i = 0; i < updating.Count; i++)
        {
            runningComponent = updating[i];
            var replaced = RunStep(updating[i], static c => ((IUpdatable)c).Update(), static c => $"The per-frame step of {c.ComponentName}");
            runningComponent = null;
            if (replaced)
            {
                return;
            }
        }

        if (RunDueRoutines())
        {
            return;
        }

        var animators = scene.Animators;
        for (var i = 0; i < animators.Count; i++)
        {
            animators[i].Advance(seconds);
        }

        playback.Advance(Now);
        readAlong?.Follow(scene);
    }

    /// <summary>Marks the words heard in the scene's read-along labels; set by the app runner.</summary>
    internal ReadAlong? readAlong;

    /// <summary>
    /// Makes this runtime the one that the components' static helpers (<see cref="Log"/>,
    /// <see cref="SceneManager"/>, <see cref="TextResources"/>, <see cref="RandomNumbers"/>) reach,
    /// until the returned scope is disposed. One run enters once, before its first scene loads.
    /// </summary>
    internal EngineServices.Scope Enter() => EngineServices.Enter(this);

    /// <summary>Whether the clip of an audio source is still being heard.</summary>
    public bool IsPlaying(AudioSource source) => playback.IsPlaying(source, Now);

    /// <summary>The speaker button that shows a voice is being heard, if any.</summary>
    public Button? Speaking => playback.Speaker;

    void IRoutineHost.StartRoutine(Component owner, IEnumerator routine)
    {
        var started = new Routine(owner, routine, FrameNumber);
        if (Step(started))
        {
            routines.Add(started);
        }
    }

    void IEngineServices.LoadScene(string name) => pendingScene = name;

    void IEngineServices.Log(LogLevel level, string line) => log.Write(level, line);

    string? IEngineServices.LoadText(string path) => resources.LoadText(path);

    Sound IEngineServices.LoadSound(string path) => resources.Sound(path);

    int IEngineServices.RandomRange(int minInclusive, int maxExclusive) =>
        Draw is { } draw ? draw(minInclusive, maxExclusive) : random.Next(minInclusive, maxExclusive);

    void IEngineServices.Played(AudioSource source) => playback.Started(source, Now, source.IsEffect ? null : SpeakerFor());

    void IEngineServices.Stopped(AudioSource source) => playback.Stopped(source);

    /// <summary>
    /// The speaker that shows the voice starting now: the speaker being pressed, or else the speaker
    /// bound to the component that speaks (or to the one it speaks through); none for a voice that
    /// is nobody's speaker's, such as a button saying its name.
    /// </summary>
    private Button? SpeakerFor()
    {
        if (runningButton is { IsSpeaker: true } pressed)
        {
            return pressed;
        }

        var speaking = runningComponent ?? FindComponent(runningButton?.Binding?.ComponentName);
        if (speaking is null || ActiveScene is not { } scene)
        {
            return null;
        }

        var owner = speaking.SpeaksThrough.ComponentName;
        foreach (var button in scene.Buttons)
        {
            if (button.IsSpeaker && button.Binding?.ComponentName == owner)
            {
                return button;
            }
        }

        return null;
    }

    private Component? FindComponent(string? name)
    {
        if (name is null || ActiveScene is null)
        {
            return null;
        }

        foreach (var component in ActiveScene.ComponentList)
        {
            if (component.ComponentName == name)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs one step in the failure guard. True when the step asked for another scene and that scene
    /// has now replaced the active one: the rest of this frame belongs to a scene that is gone.
    /// </summary>
    /// <param name="describe">Names the step for the log, and is called only when it failed.</param>
    private bool RunStep<T>(T target, Action<T> step, Func<T, string> describe)
    {
        try
        {
            step(target);
        }
        catch (Exception failure)
        {
            log.Write(LogLevel.Error, $"{describe(target)} failed: {failure}");
        }

        return ReplaceSceneIfAsked();
    }

    /// <summary>Runs the delayed steps that are due; true when one of them replaced the scene.</summary>
    private bool RunDueRoutines()
    {
        var count = routines.Count;
        for (var i = 0; i < count && i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.LastFrame >= FrameNumber || Now + TimeEpsilon < routine.Due)
            {
                continue;
            }

            routine.LastFrame = FrameNumber;
            runningComponent = routine.Owner;
            var going = Step(routine);
            runningComponent = null;
            if (!going)
            {
                routines.RemoveAt(i);
                i--;
                count--;
            }

            if (ReplaceSceneIfAsked())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs a routine up to its next wait; false when it has ended or failed.</summary>
    private bool Step(Routine routine)
    {
        try
        {
            if (!routine.Body.MoveNext())
            {
                return false;
            }
        }
        catch (Exception failure)
        {
            log.Write(LogLevel.Error, $"A delayed step of {routine.Owner.ComponentName} failed: {failure}");
            return false;
        }

        routine.Due = Now + (routine.Body.Current is Wait wait ? Math.Max(0, wait.Duration) : 0);
        return true;
    }

    /// <summary>
    /// Loads the scene a step asked for, if any, and starts it. True when it has replaced the active
    /// scene; false when nothing was asked, when the scene cannot be loaded (the reason is logged and
    /// the active scene goes on), or when too many loads were chained within this frame (it is loaded
    /// at the start of the next).
    /// </summary>
    private bool ReplaceSceneIfAsked()
    {
        if (pendingScene is not { } name || chainedLoads >= MaxChainedLoads)
        {
            return false;
        }

        pendingScene = null;
        chainedLoads++;
        Scene next;
        try
        {
            next = loader.Load(name);
        }
        catch (SceneFileException refused)
        {
            LastLoadError = refused.Message;
            log.Write(LogLevel.Error, refused.Message);
            return false;
        }

        LastLoadError = null;
        routines.Clear();
        Input.Reset(Now, guard: ActiveScene is not null);
        pointingVoice.Reset();
        holdGate.Reset();
        switchScan.Reset();
        audio.StopSpeech();
        playback.Clear();
        ActiveScene = next;
        foreach (var component in next.ComponentList)
        {
            component.Host = this;
        }

        // A start step that asks for a scene that cannot be loaded leaves this one running, so the
        // rest of its components must still start.
        foreach (var component in next.ComponentList)
        {
            runningComponent = component;
            var replaced = RunStep(component, static c => c.RunStart(), static c => $"The start step of {c.ComponentName}");
            runningComponent = null;
            if (replaced)
            {
                break;
            }
        }

        return true;
    }

    private sealed class Routine(Component owner, IEnumerator body, long startedFrame)
    {
        public Component Owner { get; } = owner;

        public IEnumerator Body { get; } = body;

        /// <summary>The frame the routine last ran in; it never runs twice in one frame, nor in the frame that started it.</summary>
        public long LastFrame { get; set; } = startedFrame;

        public double Due { get; set; }
    }
}
