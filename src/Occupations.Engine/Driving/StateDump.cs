/*
 * Writes one JSON property named "state" through a writer that the caller owns. Write sets the
 * order of the keys: run-wide values first, then the settings, history, shared values, and finally
 * one entry per object of the active scene. WriteSettings and WriteBinding add their own named
 * properties, while WriteValue adds a bare value and so must follow a property name. The code only
 * reads the runtime, the app state and AppControls.Current, and keeps nothing between calls.
 */
using System.Text.Json;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Engine.Driving;

/// <summary>
/// Writes the state line: active scene, frames run and drawn so far, history, shared values and
/// every object of the scene.
/// </summary>
internal static class StateDump
{
    /// <summary>
    /// The writer must stand inside an open JSON object, since the first call writes a named
    /// property. The objects and arrays opened here are closed again before it returns, so the
    /// caller can go on with the next property; flushing is left to the caller.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, SceneRuntime runtime, IAppState app, int framesDrawn)
    {
        writer.WriteStartObject("state");
        // A null string is written as JSON null, so "scene" is present even when no scene is
        // active; "speaking" below works the same way.
        writer.WriteString("scene", runtime.ActiveScene?.Name);
        writer.WriteNumber("frame", runtime.FrameNumber);
        writer.WriteNumber("redraws", framesDrawn);
        // A focused object is named only while the focus is visible. Null therefore means either
        // that nothing has the focus or that it is hidden.
        writer.WriteString("focus", runtime.Input.FocusVisible ? runtime.Input.Focused?.Name : null);
        writer.WriteString("speaking", runtime.Speaking?.Name);
        WriteSettings(writer, AppControls.Current);
        writer.WriteStartArray("history");
        foreach (var entry in app.History)
        {
            writer.WriteStringValue(entry);
        }

        writer.WriteEndArray();
        writer.WriteStartObject("shared");
        foreach (var (name, value) in app.Shared)
        {
            writer.WritePropertyName(name);
            WriteValue(writer, value);
        }

        writer.WriteEndObject();
        writer.WriteStartObject("objects");
        // Without an active scene the loop runs over an empty list and "objects" comes out as an
        // empty object, not null.
        foreach (var item in runtime.ActiveScene?.Objects ?? [])
        {
            writer.WriteStartObject(item.Name);
            writer.WriteString("kind", item.Kind);
            writer.WriteBoolean("visible", item.Visible);
            // Audio sources and animators get no "rect" key at all, so a reader must not expect
            // one on every object. The others list x, y, width and height in that order.
            if (item is not (AudioSource or Animator))
            {
                writer.WriteStartArray("rect");
                writer.WriteNumberValue(item.Bounds.X);
                writer.WriteNumberValue(item.Bounds.Y);
                writer.WriteNumberValue(item.Bounds.Width);
                writer.WriteNumberValue(item.Bounds.Height);
                writer.WriteEndArray();
            }

            // The keys from here on depend on the object's type. A type without a case keeps just
            // the common keys written above.
            switch (item)
            {
                case Button button:
                    writer.WriteBoolean("enabled", button.Enabled);
                    writer.WriteString("picture", button.Image.Picture?.Name);
                    writer.WriteString("text", button.Caption);
                    WriteBinding(writer, button.Binding);
                    break;
                case Image image:
                    writer.WriteString("picture", image.Picture?.Name);
                    break;
                case Label label:
                    writer.WriteString("text", label.Text);
                    // Labels carry the "marked" key either way: an object with index and word
                    // while a word is marked, else null. The word decides which, not the index.
                    if (label.MarkedWord is { } word)
                    {
                        writer.WriteStartObject("marked");
                        writer.WriteNumber("index", label.Marked);
                        writer.WriteString("word", word);
                        writer.WriteEndObject();
                    }
                    else
                    {
                        writer.WriteNull("marked");
                    }

                    break;
                case AudioSource audio:
                    writer.WriteNumber("plays", audio.Plays);
                    writer.WriteString("clip", audio.Clip?.Path);
                    writer.WriteBoolean("effect", audio.IsEffect);
                    // The runtime is asked whether the source is playing now; the other audio keys
                    // come from the source itself.
                    writer.WriteBoolean("playing", runtime.IsPlaying(audio));
                    break;
                case PageDots dots:
                    writer.WriteNumber("count", dots.Count);
                    writer.WriteNumber("current", dots.Current);
                    break;
                case Animator animator:
                    writer.WriteStartObject("params");
                    foreach (var (name, value) in animator.Parameters)
                    {
                        writer.WriteBoolean(name, value);
                    }

                    writer.WriteEndObject();
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>The settings of the run, whether the level overlay shows, and the window's fullscreen.</summary>
    private static void WriteSettings(Utf8JsonWriter writer, AppControls controls)
    {
        var s = controls.Settings;
        writer.WriteStartObject("settings");
        writer.WriteBoolean("sound", s.Sound);
        writer.WriteNumber("volume", s.Volume);
        writer.WriteBoolean("readToMe", s.ReadToMe);
        writer.WriteString("voice", SettingsJson.VoiceName(s.Voice));
        writer.WriteBoolean("startFullscreen", s.StartFullscreen);
        writer.WriteBoolean("locked", s.Locked);
        writer.WriteBoolean("switch", s.Switch);
        writer.WriteNumber("switchPace", s.SwitchPace);
        writer.WriteEndObject();
        // The settings object is closed by now, so these two land beside "settings" in the state,
        // not inside it.
        writer.WriteBoolean("levelShown", controls.LevelShown);
        writer.WriteBoolean("fullscreen", controls.Fullscreen);
    }

    private static void WriteBinding(Utf8JsonWriter writer, ButtonBinding? binding)
    {
        // A button without a binding still gets the key, as null, so a reader can tell "no
        // binding" from a binding whose argument is null.
        if (binding is null)
        {
            writer.WriteNull("binding");
            return;
        }

        writer.WriteStartObject("binding");
        writer.WriteString("op", binding.Op);
        writer.WritePropertyName("arg");
        WriteValue(writer, binding.Argument);
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        // Flags and ints keep their JSON types; anything else becomes text, so an int 5 is written
        // as 5 but a long 5 as "5". The null case comes first, which keeps ToString from being
        // called on null.
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }
}
