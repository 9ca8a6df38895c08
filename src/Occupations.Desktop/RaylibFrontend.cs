using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Raylib_cs;

namespace Occupations.Desktop;

/// <summary>
/// The desktop window through Raylib: a resizable window with the 1280x720 canvas letterboxed into
/// it, mouse, touch and keys mapped onto the canvas, F11 for fullscreen. Frames run 60 times a
/// second; between them the thread sleeps, and a frame is drawn only when it would look different,
/// so a window at rest costs almost nothing.
/// </summary>
internal sealed unsafe class RaylibFrontend : IFrontend
{
    /// <summary>A stall (a window drag, a slow first decode) is counted as at most this long, so the clock does not jump.</summary>
    private const double LongestFrame = 0.1;

    private const double StepSeconds = 1.0 / 60;

    /// <summary>
    /// Frames during which the window library may still learn where the pointer is: it starts with
    /// the pointer at the window's centre, whether or not it is there.
    /// </summary>
    private const int PointerSettleFrames = 10;

    private readonly ILogSink log;
    private readonly CanvasFont regular;
    private readonly CanvasFont bold;
    private readonly TextureCache textures;
    private readonly RaylibAudio audio;
    private readonly RaylibRenderer renderer;
    private readonly SmoothDisc disc;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly X11Watch x11 = new();
    private readonly List<InputEvent> events = [];
    private bool heldInWindow;
    private bool shiftHeld;
    private CanvasFit fit;
    private double nextFrameAt;
    private double frameStartedAt;
    private bool inputPolled;
    private bool drawnOnce;
    private bool wasFocused;
    private bool wasMinimized;
    private readonly PointerWatch pointer = new(PointerSettleFrames);

    public RaylibFrontend(ILogSink log, string resourcesRoot)
    {
        this.log = log;
        NativeHeap.KeepLargeBuffersReturnable();

        // Raylib writes its own notes to standard output, which a script run keeps for JSON lines;
        // what matters of them (a font, a picture or the sound device failing) is checked and logged here.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);

        // The fonts, the disc and the sound device need no window: they are made ready while it opens.
        var regularFiles = FontFiles.Regular(resourcesRoot);
        var boldFiles = FontFiles.Bold(resourcesRoot);
        var regularAtlas = Task.Run(() => CanvasFont.Rasterize(regularFiles));
        var boldAtlas = Task.Run(() => CanvasFont.Rasterize(boldFiles));
        var discImage = Task.Run(SmoothDisc.Rasterize);
        var soundDevice = Task.Run(RaylibAudio.OpenDevice);

        // No multisampling: the shapes have smooth edges of their own, and under a software renderer
        // 4x multisampling makes every frame about four times as costly, and the window a tenth of a
        // second slower to open with 44 MB more memory.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)Canvas.Width, (int)Canvas.Height, "Occupations");
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);

        regular = CanvasFont.Create(regularAtlas.Result, regularFiles[0], log);
        bold = CanvasFont.Create(boldAtlas.Result, boldFiles[0], log);
        disc = new SmoothDisc(discImage.Result);
        textures = new TextureCache(log);
        renderer = new RaylibRenderer(regular, bold, textures, disc);
        audio = new RaylibAudio(log, soundDevice.Result);
        fit = CanvasFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public IAudioOutput Audio => audio;

    public bool CloseRequested => Raylib.WindowShouldClose();

    public double FrameSeconds { get; private set; }

    public bool WindowChanged { get; private set; }

    /// <summary>
    /// Sleeps until the next frame is due, then reads the input that came meanwhile. Drawing a frame
    /// reads the input for the next one as it shows the frame; otherwise it is read here.
    /// </summary>
    public FrameInput BeginFrame()
    {
        var wait = nextFrameAt - clock.Elapsed.TotalSeconds;
        if (wait > 0.0005)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        if (!inputPolled)
        {
            Raylib.PollInputEvents();
        }

        inputPolled = false;
        var now = clock.Elapsed.TotalSeconds;
        FrameSeconds = Math.Clamp(now - frameStartedAt, 0, LongestFrame);
        frameStartedAt = now;
        nextFrameAt = Math.Max(nextFrameAt + StepSeconds, now);

        fit = CanvasFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var focused = Raylib.IsWindowFocused();
        var minimized = Raylib.IsWindowMinimized();
        var exposed = x11.Read(); // read every frame, so that its events never pile up
        WindowChanged = exposed || !drawnOnce || Raylib.IsWindowResized() || focused != wasFocused || minimized != wasMinimized;
        wasFocused = focused;
        wasMinimized = minimized;

        var input = default(FrameInput);
        events.Clear();
        var touching = Raylib.GetTouchPointCount() > 0;
        if (touching)
        {
            input.Pointer = fit.ToCanvas(Raylib.GetTouchPosition(0));
        }
        else if (pointer.Given(Raylib.GetMousePosition()) && Raylib.IsCursorOnScreen())
        {
            input.Pointer = fit.ToCanvas(Raylib.GetMousePosition());
        }

        if (x11.CountsPresses)
        {
            ReadPresses(ref input);
        }
        else
        {
            // The button's state once a frame: a tap shorter than a frame is lost, as the window library has it.
            input.PointerDown = touching || (pointer.Moved && Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        // The locked screen keeps the window fullscreen: F11 does nothing there.
        if (ReadKeys() && KioskPolicy.AllowsFullscreenKey)
        {
            ToggleFullscreen();
        }

        input.Events = events;
        return input;
    }

    public void Render(Action<IRenderer> draw, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        try
        {
            Raylib.ClearBackground(Color.Black);
            renderer.Visible = fit.WindowInCanvas(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginMode2D(new Camera2D(new Vector2(fit.OffsetX, fit.OffsetY), Vector2.Zero, 0, fit.Scale));
            try
            {
                draw(renderer);
            }
            finally
            {
                renderer.Finish();
                Raylib.EndMode2D();
            }

            if (screenshotPath is not null)
            {
                Save(screenshotPath);
            }
        }
        finally
        {
            Raylib.EndDrawing();
            inputPolled = true;
            drawnOnce = true;
        }
    }

    /// <summary>
    /// Fullscreen here is borderless over the whole monitor: it keeps the desktop's resolution, and
    /// the canvas is letterboxed into it like into any window.
    /// </summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Dispose()
    {
        x11.Dispose();
        audio.Dispose();
        textures.Dispose();
        disc.Dispose();
        regular.Dispose();
        bold.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Every press and release of the left button since the last frame, from the X server's raw
    /// events. Those come from wherever the pointer is, so a press counts only over the window; the
    /// place of a press is where the pointer is now, which for a tap is where it tapped.
    /// </summary>
    private void ReadPresses(ref FrameInput input)
    {
        var presses = x11.Presses;
        if (presses.Count > 0 && x11.PointerInWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out var x, out var y))
        {
            input.Pointer = fit.ToCanvas(new Vector2(x, y));
            for (var i = 0; i < presses.Count; i++)
            {
                events.Add(presses[i] ? InputEvent.Down : InputEvent.Up);
            }

            heldInWindow = x11.Held;
        }
        else if (presses.Count > 0 && heldInWindow && !x11.Held)
        {
            events.Add(InputEvent.Up); // let go outside the window: whatever was pressed is not clicked
            heldInWindow = false;
        }

        input.PointerDown = heldInWindow;
    }

    /// <summary>Every key since the last frame, one event each, in the order they came; true when F11 was among them.</summary>
    private bool ReadKeys()
    {
        var shiftNow = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var shift = shiftNow || shiftHeld;
        shiftHeld = shiftNow;

        // The queue keeps a press even when its release came within the same frame; so a Shift
        // pressed before Tab in the queue counts as held, however quickly both were let go. A Shift
        // held at the end of the last frame counts too: a quick Shift+Tab may have its Shift in one
        // frame and its Tab, with both let go, in the next.
        var fullscreen = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            shift |= key is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            fullscreen |= key == KeyboardKey.F11;
            AddKey(Map(key, shift));
        }

        // Held keys repeat only for moving the focus, never for pressing.
        foreach (var key in RepeatingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(key))
            {
                AddKey(Map(key, shift));
            }
        }

        return fullscreen;
    }

    private void AddKey(NavKeys key)
    {
        if (key != NavKeys.None)
        {
            events.Add(InputEvent.Of(key));
        }
    }

    private static readonly KeyboardKey[] RepeatingKeys =
        [KeyboardKey.Tab, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    private static NavKeys Map(KeyboardKey key, bool shift)
    {
        switch (key)
        {
            case KeyboardKey.Tab:
                return shift ? NavKeys.ShiftTab : NavKeys.Tab;
            case KeyboardKey.Left:
                return NavKeys.Left;
            case KeyboardKey.Right:
                return NavKeys.Right;
            case KeyboardKey.Up:
                return NavKeys.Up;
            case KeyboardKey.Down:
                return NavKeys.Down;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                return NavKeys.Enter;
            case KeyboardKey.Space:
                return NavKeys.Space;
            case KeyboardKey.Escape:
                return NavKeys.Escape;
            case KeyboardKey.M:
                return NavKeys.Mute;
            case KeyboardKey.KpAdd or KeyboardKey.Equal:
                return NavKeys.Louder;
            case KeyboardKey.Minus or KeyboardKey.KpSubtract:
                return NavKeys.Quieter;
            case KeyboardKey.LeftShift or KeyboardKey.RightShift or KeyboardKey.LeftControl or KeyboardKey.RightControl
                or KeyboardKey.LeftAlt or KeyboardKey.RightAlt or KeyboardKey.F11:
                return NavKeys.None;
            default:
                // Any other key is still a key: in one-switch play every key is the switch.
                return NavKeys.Other;
        }
    }

    /// <summary>Saves the frame drawn so far, which is the whole frame: the batch was flushed by ending the camera.</summary>
    private static void Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null)
            {
                throw new ScreenshotException("the window's pixels could not be read");
            }

            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png == null || size <= 0)
            {
                throw new ScreenshotException("the frame could not be encoded as PNG");
            }

            try
            {
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            }
            catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new ScreenshotException(problem.Message);
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
