using System.Globalization;
using System.Numerics;
using Occupations.Engine.Drawing;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Engine.Driving;

/// <summary>
/// Reads commands, one per line, and turns them into frames: presses and clicks go through the same
/// input path as a real mouse (a press on one frame, the release on the next), waits run frames of
/// 1/60 s. A command that cannot be carried out prints an error line and the run goes on.
/// </summary>
public sealed class ScriptDriver(TextReader script, JsonLines output, SceneRuntime runtime, IAppState app, IFrontend frontend, SceneDrawer drawer)
{
    private readonly Queue<FrameInput> injected = new();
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
            input.Pressed |= scripted.Pressed;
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

        Tap(button.Bounds.Center);
    }

    private void Click(string coordinates) => Tap(Coordinates(coordinates, "click takes X Y"));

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
        for (var frame = 0; frame < Math.Max(1, (int)Math.Round(seconds * 60)); frame++)
        {
            injected.Enqueue(new FrameInput { Pointer = at, PointerDown = true });
        }

        injected.Enqueue(new FrameInput { Pointer = at, PointerDown = false });
    }

    private void Tap(Vector2 at)
    {
        injected.Enqueue(new FrameInput { Pointer = at, PointerDown = true });
        injected.Enqueue(new FrameInput { Pointer = at, PointerDown = false });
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
            _ => throw new ArgumentException($"unknown key '{name}' (ESCAPE, TAB, ENTER, SPACE, LEFT, RIGHT, UP, DOWN, M, PLUS, MINUS, KP_ADD, KP_SUBTRACT, a letter or digit, F11)"),
        };
        injected.Enqueue(new FrameInput { Pressed = key });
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
