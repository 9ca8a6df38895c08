using System.Globalization;
using System.Numerics;
using Occupations.Engine.Drawing;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Engine.Driving;

/// <summary>
/// Reads commands, one per line, and turns them into frames: presses and clicks go through the same
/// input path as a real mouse (a press on one frame, the release on the next), waits run frames of
/// 1/60 s. A press, click or key right after a screen change first waits out the moment in which the
/// screen takes a press for the second half of a double press, as a deliberate press would;
/// <c>doubleclick</c> does not. A command that cannot be carried out prints an error line and the
/// run goes on.
/// </summary>
internal sealed class ScriptDriver(TextReader script, JsonLines output, SceneRuntime runtime, IAppState app, IFrontend frontend, SceneDrawer drawer)
{
    /// <summary>Frames between the two clicks of a double click: about a tenth of a second, as a quick hand makes them.</summary>
    private const int DoubleClickGapFrames = 6;

    private readonly Queue<FrameInput> injected = new();
    private readonly List<InputEvent> merged = [];
    private Vector2? resting;
    private int framesLeft;
    private string? screenshot;

    private bool closeAsked;

    /// <summary>Whether the script closed the window (<c>close</c>) since the last call, as a user's click on its close button would.</summary>
    public bool TakeClose()
    {
        var asked = closeAsked;
        closeAsked = false;
        return asked;
    }

    /// <summary>
    /// Reads commands until one needs frames; then fills in this frame's scripted input. False when
    /// the script has ended (by <c>quit</c> or the end of its input).
    /// </summary>
    public bool BeforeFrame(ref FrameInput input, out string? screenshotPath)
    {
        while (framesLeft == 0 && injected.Count == 0 && screenshot is null)
        {
            var line = script.ReadLine();
            if (line is null || !Execute(line.Trim()))
            {
                screenshotPath = null;
                return false;
            }
        }

        if (injected.TryDequeue(out var scripted))
        {
            input.Pointer = scripted.Pointer ?? resting;
            input.PointerDown = scripted.PointerDown;
            input.Events = Merge(input.Events, scripted.Events);
        }
        else
        {
            input.Pointer ??= resting;
            if (framesLeft > 0)
            {
                framesLeft--;
            }
        }

        screenshotPath = screenshot;
        screenshot = null;
        return true;
    }

    /// <summary>Carries out one command; false for <c>quit</c>.</summary>
    private bool Execute(string line)
    {
        if (line.Length == 0 || line.StartsWith('#'))
        {
            return true;
        }

        var space = line.IndexOf(' ');
        var command = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        try
        {
            switch (command)
            {
                case "quit":
                    return false;
                case "press":
                    Press(rest);
                    break;
                case "click":
                    Click(rest);
                    break;
                case "doubleclick":
                    DoubleClick(rest);
                    break;
                case "key":
                    Key(rest);
                    break;
                case "move":
                    Move(rest);
                    break;
                case "hold":
                    Hold(rest);
                    break;
                case "close":
                    closeAsked = true;
                    framesLeft = 1;
                    break;
                case "wait":
                    framesLeft = (int)Math.Round(ParseNumber(rest, "wait takes seconds") * 60);
                    break;
                case "frames":
                    framesLeft = (int)ParseNumber(rest, "frames takes a number of frames");
                    break;
                case "set":
                    Set(rest);
                    break;
                case "state":
                    output.WriteLine(writer => StateDump.Write(writer, runtime, app, drawer.FramesDrawn));
                    break;
                case "screenshot":
                    screenshot = rest.Length > 0 ? rest : throw new ArgumentException("screenshot takes a file name");
                    break;
                default:
                    throw new ArgumentException($"unknown command '{command}'");
            }
        }
        catch (ArgumentException problem)
        {
            output.Write(LogLevel.Error, $"Script line \"{line}\": {problem.Message}");
        }

        return true;
    }

    private void Press(string name)
    {
        var scene = runtime.ActiveScene;
        if (scene?.Find(name) is not Button button)
        {
            throw new ArgumentException($"there is no button '{name}' in the scene {scene?.Name ?? "(none)"}");
        }

        WaitOutDoublePress();
        Tap(button.Bounds.Center);
    }

    private void Click(string coordinates)
    {
        var at = Coordinates(coordinates, "click takes X Y");
        WaitOutDoublePress();
        Tap(at);
    }

    /// <summary>Two quick clicks on object NAME or at X Y, the second while the first may still be changing the screen.</summary>
    private void DoubleClick(string target)
    {
        var at = runtime.ActiveScene?.Find(target) is Button button
            ? button.Bounds.Center
            : target.Contains(' ', StringComparison.Ordinal)
                ? Coordinates(target, "doubleclick takes NAME or X Y")
                : throw new ArgumentException($"there is no button '{target}' in the scene {runtime.ActiveScene?.Name ?? "(none)"}");
        injected.Enqueue(new FrameInput { Pointer = at, Events = [InputEvent.Down, InputEvent.Up] });
        for (var i = 0; i < DoubleClickGapFrames; i++)
        {
            injected.Enqueue(new FrameInput { Pointer = at });
        }

        injected.Enqueue(new FrameInput { Pointer = at, Events = [InputEvent.Down, InputEvent.Up] });
    }

    /// <summary>Frames without input until a press would no longer be taken for the second half of a double press.</summary>
    private void WaitOutDoublePress()
    {
        var seconds = runtime.Input.GuardUntil - runtime.Now;
        for (var frames = (int)Math.Ceiling(seconds * 60 - 1e-6); frames > 0; frames--)
        {
            injected.Enqueue(new FrameInput());
        }
    }

    private IReadOnlyList<InputEvent> Merge(IReadOnlyList<InputEvent> real, IReadOnlyList<InputEvent> scripted)
    {
        if (real.Count == 0)
        {
            return scripted;
        }

        merged.Clear();
        merged.AddRange(real);
        merged.AddRange(scripted);
        return merged;
    }

    private static Vector2 Coordinates(string text, string usage)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2)
        {
            throw new ArgumentException(usage);
        }

        return new Vector2((float)ParseNumber(parts[0], usage), (float)ParseNumber(parts[1], usage));
    }

    /// <summary>The pointer goes to X Y and stays there for the frames that follow; "move off" takes it off the canvas.</summary>
    private void Move(string coordinates)
    {
        resting = coordinates == "off" ? null : Coordinates(coordinates, "move takes X Y, or off");
        injected.Enqueue(new FrameInput());
    }

    /// <summary>"hold NAME SECONDS": the pointer held down on the button for that long, then let go.</summary>
    private void Hold(string rest)
    {
        var space = rest.LastIndexOf(' ');
        if (space < 0)
        {
            throw new ArgumentException("hold takes NAME SECONDS");
        }

        var seconds = ParseNumber(rest[(space + 1)..], "hold takes NAME SECONDS");
        var name = rest[..space].Trim();
        var scene = runtime.ActiveScene;
        if (scene?.Find(name) is not Button button)
        {
            throw new ArgumentException($"there is no button '{name}' in the scene {scene?.Name ?? "(none)"}");
        }

        var at = button.Bounds.Center;
        WaitOutDoublePress();
        injected.Enqueue(new FrameInput { Pointer = at, PointerDown = true, Events = [InputEvent.Down] });
        for (var frame = 1; frame < Math.Max(1, (int)Math.Round(seconds * 60)); frame++)
        {
            injected.Enqueue(new FrameInput { Pointer = at, PointerDown = true });
        }

        injected.Enqueue(new FrameInput { Pointer = at, PointerDown = false, Events = [InputEvent.Up] });
    }

    private void Tap(Vector2 at)
    {
        injected.Enqueue(new FrameInput { Pointer = at, PointerDown = true, Events = [InputEvent.Down] });
        injected.Enqueue(new FrameInput { Pointer = at, PointerDown = false, Events = [InputEvent.Up] });
    }

    private void Key(string name)
    {
        if (name == "F11")
        {
            if (KioskPolicy.AllowsFullscreenKey)
            {
                frontend.ToggleFullscreen();
            }

            framesLeft = 1;
            return;
        }

        var key = name switch
        {
            "ESCAPE" => NavKeys.Escape,
            "TAB" => NavKeys.Tab,
            "SHIFT_TAB" => NavKeys.ShiftTab,
            "ENTER" or "KP_ENTER" => NavKeys.Enter,
            "SPACE" => NavKeys.Space,
            "LEFT" => NavKeys.Left,
            "RIGHT" => NavKeys.Right,
            "UP" => NavKeys.Up,
            "DOWN" => NavKeys.Down,
            "M" => NavKeys.Mute,
            "PLUS" or "KP_ADD" or "EQUAL" => NavKeys.Louder,
            "MINUS" or "KP_SUBTRACT" => NavKeys.Quieter,
            { Length: 1 } letter when char.IsAsciiLetterOrDigit(letter[0]) => NavKeys.Other,
            _ => throw new ArgumentException($"unknown key '{name}' (ESCAPE, TAB, SHIFT_TAB, ENTER, SPACE, LEFT, RIGHT, UP, DOWN, M, PLUS, MINUS, KP_ADD, KP_SUBTRACT, a letter or digit, F11)"),
        };
        WaitOutDoublePress();
        injected.Enqueue(new FrameInput { Events = [InputEvent.Of(key)] });
    }

    private void Set(string rest)
    {
        var space = rest.IndexOf(' ');
        if (space < 0)
        {
            throw new ArgumentException("set takes NAME VALUE");
        }

        app.Set(rest[..space], rest[(space + 1)..]);
    }

    private static double ParseNumber(string text, string usage) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && value < 1e6
            ? value
            : throw new ArgumentException(usage);
}
