using System.Reflection;
using System.Text.Json;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>
/// Builds a scene from resources/Scenes/&lt;Name&gt;.json: its objects, then its components (constructed,
/// then given their field assignments), then the button bindings. Every problem of the file is a
/// <see cref="SceneFileException"/> that names the file and the place.
/// </summary>
internal sealed partial class SceneLoader(ResourceStore resources, ComponentCatalog catalog, IAudioOutput audio, SceneRules rules)
{
    private readonly SceneRules rules = rules;
    private readonly ResourceStore resources = resources;
    private readonly ComponentCatalog catalog = catalog;
    private readonly IAudioOutput audio = audio;

    /// <summary>
    /// Told of every picture and sound the file names, with its place in the file, once its handle
    /// is made (the content check reports a missing or broken one at the line that names it).
    /// </summary>
    public Action<ResourceHandle, string>? ResourceNamed { get; init; }

    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public Scene Load(string name)
    {
        var shown = "Scenes/" + name + ".json";
        try
        {
            var merged = Read(name, null, 0);
            using var document = JsonDocument.Parse(merged.Root.ToJsonString());
            return new Build(this, name, shown).Run(document.RootElement, merged.ObjectPlaces, merged.ComponentPlaces);
        }
        catch (InvalidOperationException halfCharacter) when (halfCharacter.Message.Contains("UTF-16", StringComparison.Ordinal))
        {
            throw new SceneFileException($"{shown}: a text of the file holds an escape of half a character (a lone surrogate such as \\ud800), which is not text", halfCharacter);
        }
        catch (Exception failure) when (failure is not SceneFileException)
        {
            // Whatever else a file can provoke (a JSON text that is not text, say) is still a
            // problem of that file, and the scene that asked for it plays on.
            throw new SceneFileException($"{shown}: cannot be loaded: {failure.GetType().Name}: {Excerpt.Of(failure.Message)}", failure);
        }
    }

    /// <summary>The reader's own words without the position it appends, which the message already gives.</summary>
    private static string FirstSentence(string message)
    {
        foreach (var tail in (ReadOnlySpan<string>)[" Path:", " LineNumber:"])
        {
            var cut = message.IndexOf(tail, StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut];
            }
        }

        return message;
    }

    /// <summary>The work of loading one file, with the file's name for every message.</summary>
    private sealed partial class Build(SceneLoader loader, string sceneName, string file)
    {
        private readonly List<(Button Button, JsonElement Binding, string Place)> pendingBindings = [];
        private readonly List<(Button Button, string Image, string Place)> pendingLights = [];
        private readonly List<AudioSource> pendingVoices = [];
        private readonly List<(Label Label, string Component, string Place)> pendingReaders = [];
        private readonly Dictionary<string, Component> components = new(StringComparer.Ordinal);
        private Scene scene = null!;

        /// <param name="objectPlaces">Where each object stands, for messages: its place in this file, or a place that names the template it came from.</param>
        public Scene Run(JsonElement root, List<string> objectPlaces, List<string> componentPlaces)
        {
            Expect(root, JsonValueKind.Object, "the top level");
            CheckKeys(root, "the top level", "background", "focus", "objects", "components");
            var backgrounds = loader.rules.Backgrounds;
            var background = OptionalString(root, "background", "the top level") ?? loader.rules.DefaultBackground;
            if (!backgrounds.Contains(background))
            {
                throw Fail("background", $"unknown background '{background}' (one of {string.Join(", ", backgrounds)})");
            }

            scene = new Scene(sceneName, background, loader.rules.BackButton);
            if (root.TryGetProperty("objects", out var objects))
            {
                Expect(objects, JsonValueKind.Array, "objects");
                var index = 0;
                foreach (var item in objects.EnumerateArray())
                {
                    AddObject(item, objectPlaces[index++]);
                }
            }

            if (root.TryGetProperty("components", out var list))
            {
                Expect(list, JsonValueKind.Array, "components");
                var index = 0;
                foreach (var item in list.EnumerateArray())
                {
                    AddComponent(item, componentPlaces[index++]);
                }
            }

            foreach (var voice in pendingVoices)
            {
                if (!scene.Add(voice))
                {
                    throw Fail("objects", $"a second object is named '{voice.Name}'");
                }
            }

            foreach (var (button, image, place) in pendingLights)
            {
                button.LitBy = scene.Find(image) as Image ?? throw Fail(place, $"there is no image '{image}' in the scene");
            }

            // "readBy": "PlayAudio" names the component whose clips say the label's text: its audio
            // sources are the objects named "PlayAudio.…".
            foreach (var (label, reader, place) in pendingReaders)
            {
                if (!components.ContainsKey(reader))
                {
                    throw Fail(place, $"there is no component '{reader}' in the scene");
                }

                label.ReadBy = scene.Objects.OfType<AudioSource>().Where(a => a.Name.StartsWith(reader + ".", StringComparison.Ordinal)).ToList();
                scene.ReadAlongLabels.Add(label);
            }

            foreach (var (button, binding, place) in pendingBindings)
            {
                button.Binding = Bind(binding, place);
            }

            if (OptionalString(root, "focus", "the top level") is { } main)
            {
                scene.MainControl = scene.Find(main) as Button is { Binding: not null } control
                    ? control
                    : throw Fail("focus", $"there is no button '{main}' with a binding in the scene");
            }

            return scene;
        }
    }
}
