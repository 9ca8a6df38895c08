/*
 * Feeds one bad scene file at a time to SceneLoader and checks that it throws a SceneFileException
 * whose message starts with the file and the place of the fault. The With helpers wrap a single
 * bad binding, field or object in an otherwise minimal scene, so that the fault under test is the
 * one reported. Each row of Hostile pairs such a scene with its expected message, and the one test
 * writes the scene to a scratch folder and loads it. No scene is entered and no button pressed:
 * the refusal has to come from loading alone.
 */
using Occupations.Engine.Driving;
using Occupations.Engine.Scenes;
using Occupations.Tests.Engine;
using Occupations.Tests.Support;

namespace Occupations.Tests.Hardening;

/// <summary>
/// Scene files written to do harm or by mistake: a binding may reach only the public operations of
/// the app's own component types, a field only the public fields a scene file can give, a path only
/// files inside the resources folder, and every number stays in its range. Each is refused with the
/// file and the place, and the scene that asked for it plays on.
/// </summary>
public class HostileSceneTests
{
    /// <summary>
    /// A button whose binding is filled in by replacing OP. The replacement is case-sensitive, so
    /// the key "op" is left as it is.
    /// </summary>
    private const string Button = """{ "name": "Go", "kind": "button", "rect": [0, 0, 100, 100], "binding": { "op": "OP", "arg": "x" } }""";

    /// <summary>
    /// The scene holds the named component as well as the button, so a refusal concerns the
    /// operation and not a missing component. WithBinding("Hostile.Static") gives a button bound to
    /// Hostile.Static beside a Hostile component; "File.Delete" names a component the scene lacks,
    /// and that is what its message says.
    /// </summary>
    private static string WithBinding(string op, string component = "Hostile") =>
        $$"""{ "objects": [ {{Button.Replace("OP", op)}} ], "components": [ { "type": "{{component}}" } ] }""";

    /// <summary>
    /// The fields argument is pasted in as JSON members, quotes included: "\"secret\": \"x\""
    /// becomes { "secret": "x" }. With the two dollar signs, double braces insert a value and
    /// single braces are plain JSON.
    /// </summary>
    private static string WithFields(string fields, string component = "Hostile") =>
        $$"""{ "objects": [ { "name": "L", "kind": "label", "rect": [0, 0, 10, 10] } ], "components": [ { "type": "{{component}}", "fields": { {{fields}} } } ] }""";

    /// <summary>
    /// The item becomes objects[0], the place that the expected messages name.
    /// </summary>
    private static string WithObject(string item) => $$"""{ "objects": [ {{item}} ] }""";

    public static TheoryData<string, string, string> Hostile => new()
    {
        // Types and operations that are not the app's own public operations.
        { "another type", """{ "components": [ { "type": "System.IO.File" } ] }""", "components[0]: unknown component type 'System.IO.File'" },
        { "a type of the engine", """{ "components": [ { "type": "ResourceStore" } ] }""", "components[0]: unknown component type 'ResourceStore'" },
        { "an operation of another type", WithBinding("File.Delete"), "objects[0] \"Go\" binding: there is no component 'File' in the scene" },
        { "a static operation", WithBinding("Hostile.Static"), "objects[0] \"Go\" binding: Hostile has no public operation 'Static'" },
        { "a generic operation", WithBinding("Hostile.Generic"), "objects[0] \"Go\" binding: Hostile has no public operation 'Generic'" },
        { "a private operation", WithBinding("Hostile.Hidden"), "objects[0] \"Go\" binding: Hostile has no public operation 'Hidden'" },
        { "an internal operation", WithBinding("Hostile.Inside"), "objects[0] \"Go\" binding: Hostile has no public operation 'Inside'" },
        { "an operation of every object", WithBinding("Hostile.GetType"), "objects[0] \"Go\" binding: Hostile has no public operation 'GetType'" },
        { "an engine step", WithBinding("Hostile.RunStart"), "objects[0] \"Go\" binding: Hostile has no public operation 'RunStart'" },
        { "an operation through a field", WithBinding("SceneController.b1.Press", "SceneController"), "objects[0] \"Go\" binding: SceneController has no public operation 'b1.Press'" },

        // Fields that are not public fields a scene file can give.
        { "a private field", WithFields("\"secret\": \"x\""), "components[0] (Hostile) field 'secret': Hostile has no field 'secret'" },
        { "a static field", WithFields("\"staticField\": \"x\""), "components[0] (Hostile) field 'staticField': Hostile has no field 'staticField'" },
        { "a private static field", WithFields("\"sceneList\": \"x\"", "SceneController"), "components[0] (SceneController) field 'sceneList': SceneController has no field 'sceneList'" },
        { "a read-only field", WithFields("\"table\": \"x\""), "components[0] (Hostile) field 'table': Hostile has no field 'table'" },
        { "a property of the engine", WithFields("\"ComponentName\": \"x\""), "components[0] (Hostile) field 'ComponentName': Hostile has no field 'ComponentName'" },

        // Paths out of the resources folder.
        { "a path with ..", WithObject("""{ "name": "P", "kind": "image", "rect": [0, 0, 10, 10], "picture": "Pictures/../../secret" }"""), "objects[0] \"P\" picture: Resource path 'Pictures/../../secret' is refused" },
        { "an absolute path", WithObject("""{ "name": "P", "kind": "image", "rect": [0, 0, 10, 10], "picture": "/etc/passwd" }"""), "objects[0] \"P\" picture: Resource path '/etc/passwd' is refused" },
        { "a drive path", WithObject("""{ "name": "A", "kind": "audio", "clip": "C:/Windows/media" }"""), "objects[0] \"A\" clip: Resource path 'C:/Windows/media' is refused" },
        { "a backslash path", WithObject("""{ "name": "B", "kind": "button", "rect": [0, 0, 10, 10], "says": "Sounds\\..\\..\\secret" }"""), "objects[0] \"B\" says: Resource path 'Sounds\\..\\..\\secret' is refused" },
        { "a slot family's path with ..", WithFields("\"sprite{n}\": \"../Pictures/{n}\"", "Story1Handler"), "components[0] (Story1Handler) field 'sprite{n}': Resource path '../Pictures/1' is refused" },

        // Numbers out of range, each of which hung a frame or the layout before.
        { "a text size beyond a float", WithObject("""{ "name": "T", "kind": "label", "rect": [0, 0, 10, 10], "size": 1e39 }"""), "objects[0] \"T\" size: 1e39 is out of range for a text size: it must be from 1 to 720" },
        { "a text size of nothing", WithObject("""{ "name": "T", "kind": "label", "rect": [0, 0, 10, 10], "size": 0 }"""), "objects[0] \"T\" size: 0 is out of range for a text size" },
        { "two billion dots", WithObject("""{ "name": "D", "kind": "dots", "rect": [0, 0, 10, 10], "count": 2147483647 }"""), "objects[0] \"D\" count: 2147483647 is out of range for a count of dots: it must be from 1 to 100" },
        { "dots beyond a whole number", WithObject("""{ "name": "D", "kind": "dots", "rect": [0, 0, 10, 10], "count": 1e12 }"""), "objects[0] \"D\" count: expected a whole number" },
        { "a current dot far off", WithObject("""{ "name": "D", "kind": "dots", "rect": [0, 0, 10, 10], "current": 1000000 }"""), "objects[0] \"D\" current: 1000000 is out of range" },
        { "a rectangle beyond a float", WithObject("""{ "name": "P", "kind": "image", "rect": [0, 0, 1e39, 10] }"""), "objects[0] \"P\" rect: 1e39 is out of range for a position or size" },
        { "a rectangle far off", WithObject("""{ "name": "P", "kind": "image", "rect": [-1e7, 0, 10, 10] }"""), "objects[0] \"P\" rect: -1e7 is out of range for a position or size" },

        // Text that is not text.
        { "a lone surrogate", WithObject("""{ "name": "B", "kind": "button", "rect": [0, 0, 10, 10], "caption": "\ud800" }"""), "Scenes/Bad.json: a text of the file holds an escape of half a character" },
        { "a lone surrogate in a name", WithObject("""{ "name": "\udc00", "kind": "image", "rect": [0, 0, 10, 10] }"""), "Scenes/Bad.json: a text of the file holds an escape of half a character" },
        // Found by the property tests: the JSON reader quotes an invalid literal whole, here five thousand letters.
        { "a file that begins with a long word", "tton " + new string('a', 5000), "Scenes/Bad.json: not valid JSON at line 1, position 2" },
        { "a lone surrogate as a key", WithObject("""{ "name": "I", "kind": "image", "rect": [0, 0, 10, 10], "\ud800": 1 }"""), "Scenes/Bad.json: a text of the file holds an escape of half a character" },
    };

    /// <summary>
    /// The description serves only to name the row when an assertion fails. A scene that loads
    /// without complaint fails at Assert.Throws, so a row cannot pass by being accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_scene_file_is_refused_with_its_file_and_place(string what, string scene, string message)
    {
        // The scene must be called Bad, since the expected messages begin with Scenes/Bad.json.
        var root = Scratch.Folder("hostile", ("Scenes/Bad.json", scene));
        var loader = new SceneLoader(new ResourceStore(root, new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules);

        // Assert.Throws wants exactly this type, so a raw JSON, range or path exception that
        // escapes the loader fails the row.
        var refused = Assert.Throws<SceneFileException>(() => loader.Load("Bad"));
        // Compared from the start, so file and place must come first; the text may go on after the
        // expected part, as it does for the rows that give only the beginning of a reason.
        Assert.True(refused.Message.StartsWith(message.StartsWith("Scenes/") ? message : "Scenes/Bad.json: " + message, StringComparison.Ordinal), $"{what}: {refused.Message}");
        // Keeps content from being quoted at length: the row with a word of five thousand letters
        // would break this limit if the message repeated the word.
        Assert.True(refused.Message.Length < 600, $"{what}: a message of {refused.Message.Length} characters");
    }
}
