using System.Numerics;
using Occupations.Engine.Drawing;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Engine.Driving;

/// <summary>
/// Runs without a window on simulated time, recording what would be drawn and played. Text is
/// measured by the faces it is given, as the window measures it; without them, by a stand-in width.
/// </summary>
public sealed class HeadlessFrontend(FontFace? regular = null, FontFace? bold = null) : IFrontend
{
    public const double FrameDuration = 1.0 / 60;

    internal RecordingAudio Recorder { get; } = new();

    public IAudioOutput Audio => Recorder;

    internal RecordingRenderer Renderer { get; } = new(regular, bold);

    public bool CloseRequested => false;

    public double FrameSeconds => FrameDuration;

    /// <summary>Frames drawn: an idle scene is drawn once, a moving one every frame it moves.</summary>
    public int Redraws { get; private set; }

    /// <summary>Only before the first frame: a headless window is never resized or uncovered.</summary>
    public bool WindowChanged => Redraws == 0;

    public FrameInput BeginFrame() => default;

    public void Render(Action<IRenderer> draw, string? screenshotPath)
    {
        Redraws++;
        Renderer.BeginFrame();
        draw(Renderer);
        if (screenshotPath is not null)
        {
            throw new ScreenshotException("screenshots need a window; this run is headless");
        }
    }

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    /// <summary>Only a record of the toggles: headless there is no window to fill the screen with.</summary>
    public bool IsFullscreen { get; private set; }

    public void Dispose()
    {
    }
}

/// <summary>Keeps what was played and stopped, in order: "speech Sounds/Quiz1/12", "effect Sounds/UI/right", "stop".</summary>
internal sealed class RecordingAudio : IAudioOutput
{
    public List<string> Events { get; } = [];

    public void Play(Sound clip, AudioKind kind) => Events.Add((kind == AudioKind.Effect ? "effect " : "speech ") + clip.Path);

    public void StopSpeech() => Events.Add("stop");

    public void Stop(Sound clip) => Events.Add("stop " + clip.Path);

    /// <summary>The level last set, 0 to 1.</summary>
    public float Volume { get; private set; } = 1;

    public void SetVolume(float level) => Volume = level;
}

/// <summary>
/// Keeps the pictures and texts of the last drawn frame. Measures text by the faces it is given (the
/// bold face for bold text, the regular one where there is no bold), else at half its size a letter.
/// </summary>
internal sealed class RecordingRenderer(FontFace? regular = null, FontFace? bold = null) : IRenderer
{
    private readonly FontFace? boldFace = bold;

    public Rect Visible => Canvas.Bounds;

    public List<string> Pictures { get; } = [];

    public List<string> Texts { get; } = [];

    public void BeginFrame()
    {
        Pictures.Clear();
        Texts.Clear();
    }

    public void Prepare(IReadOnlyList<Picture> pictures)
    {
    }

    public void FillGradient(Rect area, Rgba top, Rgba bottom)
    {
    }

    public void FillRoundedRect(Rect area, float radius, Rgba color)
    {
    }

    public void FillCircle(Vector2 center, float radius, Rgba color)
    {
    }

    public void DrawPicture(Picture picture, Rect box, bool greyed)
    {
        if (picture.File is not null)
        {
            Pictures.Add(picture.Name);
        }
    }

    public float MeasureText(string text, float size, bool bold) =>
        (bold ? boldFace ?? regular : regular) is { } face ? face.Measure(text, size) : text.Length * size * 0.5f;

    public void DrawText(string text, Vector2 topLeft, float size, bool bold, Rgba color) => Texts.Add(text);
}
