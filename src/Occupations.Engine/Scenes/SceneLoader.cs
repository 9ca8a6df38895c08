using System.Reflection;
using System.Text.Json;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>
/// Builds a scene from resources/Scenes/&lt;Name&gt;.json: its objects, then its components (constructed,
/// then given their field assignments), then the button bindings. Every problem of the file is a
/// <see cref="SceneFileException"/> that names the file and the place.
/// </summary>
public sealed class SceneLoader(ResourceStore resources, ComponentCatalog catalog, IAudioOutput audio)
{
    private readonly ResourceStore resources = resources;
    private readonly ComponentCatalog catalog = catalog;
    private readonly IAudioOutput audio = audio;

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly HashSet<string> Backgrounds = ["menu", "jobs", "story", "quiz", "end"];

    public Scene Load(string name)
    {
        string file;
        try
        {
            file = resources.SceneFile(name);
        }
        catch (ResourcePathException refused)
        {
            throw new SceneFileException($"Cannot load scene '{name}': {refused.Message}");
        }

        var shown = "Scenes/" + name + ".json";
        if (!File.Exists(file))
        {
            throw new SceneFileException($"Cannot load scene '{name}': there is no scene file {shown}.");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file), JsonOptions);
        }
        catch (JsonException malformed)
        {
            var where = malformed.LineNumber is { } line ? $"line {line + 1}, position {malformed.BytePositionInLine + 1}" : "somewhere";
            throw new SceneFileException($"{shown}: not valid JSON at {where}: {FirstSentence(malformed.Message)}");
        }

        using (document)
        {
            return new Build(this, name, shown).Run(document.RootElement);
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
    private sealed class Build(SceneLoader loader, string sceneName, string file)
    {
        private readonly List<(Button Button, JsonElement Binding, string Place)> pendingBindings = [];
        private readonly Dictionary<string, Component> components = new(StringComparer.Ordinal);
        private Scene scene = null!;

        public Scene Run(JsonElement root)
        {
            Expect(root, JsonValueKind.Object, "the top level");
            CheckKeys(root, "the top level", "background", "objects", "components");
            var background = OptionalString(root, "background", "the top level") ?? "menu";
            if (!Backgrounds.Contains(background))
            {
                throw Fail("background", $"unknown background '{background}' (one of {string.Join(", ", Backgrounds)})");
            }

            scene = new Scene(sceneName, background);
            if (root.TryGetProperty("objects", out var objects))
            {
                Expect(objects, JsonValueKind.Array, "objects");
                var index = 0;
                foreach (var item in objects.EnumerateArray())
                {
                    AddObject(item, $"objects[{index++}]");
                }
            }

            if (root.TryGetProperty("components", out var list))
            {
                Expect(list, JsonValueKind.Array, "components");
                var index = 0;
                foreach (var item in list.EnumerateArray())
                {
                    AddComponent(item, $"components[{index++}]");
                }
            }

            foreach (var (button, binding, place) in pendingBindings)
            {
                button.Binding = Bind(binding, place);
            }

            return scene;
        }

        private void AddObject(JsonElement item, string place)
        {
            Expect(item, JsonValueKind.Object, place);
            var name = RequiredString(item, "name", place);
            if (name.Length == 0 || name.Contains('/') || name.Contains('.'))
            {
                throw Fail(place, $"object name '{name}' must be non-empty, without '/' or '.'");
            }

            place = $"{place} \"{name}\"";
            var kind = RequiredString(item, "kind", place);
            SceneObject created = kind switch
            {
                "image" => MakeImage(item, name, place),
                "button" => MakeButton(item, name, place),
                "label" => MakeLabel(item, name, place),
                "audio" => MakeAudio(item, name, place),
                "animator" => MakeAnimator(item, name, place),
                _ => throw Fail(place, $"unknown kind '{kind}' (image, button, label, audio or animator)"),
            };

            if (kind is not ("audio" or "animator"))
            {
                created.Bounds = RequiredRect(item, place);
            }

            if (item.TryGetProperty("visible", out var visible))
            {
                created.Visible = Bool(visible, place + " visible");
            }

            if (!scene.Add(created))
            {
                throw Fail(place, $"a second object is named '{name}'");
            }
        }

        private Image MakeImage(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "rect", "visible", "picture");
            return new Image(name) { Picture = OptionalPicture(item, place) };
        }

        private Button MakeButton(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "rect", "visible", "picture", "caption", "style", "enabled", "binding");
            var button = new Button(name) { Caption = OptionalString(item, "caption", place) };
            button.Image.Picture = OptionalPicture(item, place);
            button.Style = OptionalString(item, "style", place) switch
            {
                null or "card" => ButtonStyle.Card,
                "round" => ButtonStyle.Round,
                var other => throw Fail(place + " style", $"unknown style '{other}' (card or round)"),
            };
            if (item.TryGetProperty("enabled", out var enabled))
            {
                button.Enabled = Bool(enabled, place + " enabled");
            }

            if (item.TryGetProperty("binding", out var binding))
            {
                pendingBindings.Add((button, binding, place + " binding"));
            }

            return button;
        }

        private Label MakeLabel(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "rect", "visible", "text", "size", "bold", "align", "color", "card");
            var label = new Label(name) { Text = OptionalString(item, "text", place) ?? "" };
            if (item.TryGetProperty("size", out var size))
            {
                label.FontSize = (float)Number(size, place + " size");
            }

            if (item.TryGetProperty("bold", out var bold))
            {
                label.Bold = Bool(bold, place + " bold");
            }

            if (item.TryGetProperty("card", out var card))
            {
                label.Card = Bool(card, place + " card");
            }

            label.Align = OptionalString(item, "align", place) switch
            {
                null or "center" => TextAlign.Center,
                "left" => TextAlign.Left,
                var other => throw Fail(place + " align", $"unknown alignment '{other}' (left or center)"),
            };
            label.Color = OptionalString(item, "color", place) ?? label.Color;
            return label;
        }

        private AudioSource MakeAudio(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "clip", "visible");
            var clip = OptionalString(item, "clip", place);
            return new AudioSource(name, clip is null ? null : Resource(clip, place + " clip", loader.resources.Sound), loader.audio);
        }

        private Animator MakeAnimator(JsonElement item, string name, string place)
        {
            CheckKeys(item, place, "name", "kind", "target", "visible");
            var animator = new Animator(name);
            var target = OptionalString(item, "target", place);
            if (target is not null)
            {
                animator.Target = scene.Find(target) switch
                {
                    Image image => image,
                    Button button => button.Image,
                    _ => throw Fail(place + " target", $"'{target}' is not an image or button laid out before it"),
                };
            }

            return animator;
        }

        private void AddComponent(JsonElement item, string place)
        {
            Expect(item, JsonValueKind.Object, place);
            CheckKeys(item, place, "type", "name", "fields");
            var typeName = RequiredString(item, "type", place);
            if (!loader.catalog.TryGet(typeName, out var type))
            {
                throw Fail(place, $"unknown component type '{typeName}'");
            }

            var name = OptionalString(item, "name", place) ?? typeName;
            place = $"{place} ({name})";
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type.Type)!;
            }
            catch (TargetInvocationException failed)
            {
                throw new SceneFileException($"{file}: {place}: constructing {typeName} failed: {failed.InnerException}", failed.InnerException);
            }

            component.ComponentName = name;
            if (!components.TryAdd(name, component))
            {
                throw Fail(place, $"a second component is named '{name}'");
            }

            if (item.TryGetProperty("fields", out var fields))
            {
                Expect(fields, JsonValueKind.Object, place + " fields");
                foreach (var field in fields.EnumerateObject())
                {
                    Assign(component, type, field.Name, field.Value, $"{place} field '{field.Name}'");
                }
            }

            scene.ComponentList.Add(component);
            if (type.HasUpdate)
            {
                scene.Updating.Add(component);
            }
        }

        private void Assign(Component component, ComponentType type, string key, JsonElement value, string place)
        {
            if (key.Contains("{n}", StringComparison.Ordinal))
            {
                var family = type.Families.FirstOrDefault(f => f.Template == key)
                    ?? throw Fail(place, $"{type.Name} has no slot family '{key}'");
                var slots = family.Field.GetValue(component)!;
                var indexer = family.Field.FieldType.GetProperty("Item")!;
                for (var n = 1; n <= Slots<object>.Count; n++)
                {
                    var text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    var item = Convert(family.ItemType, Substitute(value, text), key.Replace("{n}", text, StringComparison.Ordinal), component, place);
                    indexer.SetValue(slots, item, [n]);
                }

                return;
            }

            if (type.Fields.TryGetValue(key, out var field))
            {
                field.SetValue(component, Convert(field.FieldType, value, key, component, place));
                return;
            }

            foreach (var family in type.Families)
            {
                var number = family.NumberOf(key);
                if (number > 0)
                {
                    var slots = family.Field.GetValue(component)!;
                    family.Field.FieldType.GetProperty("Item")!.SetValue(slots, Convert(family.ItemType, value, key, component, place), [number]);
                    return;
                }
            }

            throw Fail(place, $"{type.Name} has no field '{key}'");
        }

        private static JsonElement Substitute(JsonElement value, string number)
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                return value;
            }

            var text = value.GetString()!.Replace("{n}", number, StringComparison.Ordinal);
            return JsonDocument.Parse(JsonSerializer.Serialize(text)).RootElement;
        }

        private object? Convert(Type target, JsonElement value, string fieldName, Component component, string place)
        {
            if (value.ValueKind == JsonValueKind.Null)
            {
                return target.IsValueType ? throw Fail(place, "null is not a value for this field") : null;
            }

            if (target == typeof(string))
            {
                return String(value, place);
            }

            if (target == typeof(int))
            {
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : throw Fail(place, "expected a whole number");
            }

            if (target == typeof(bool))
            {
                return Bool(value, place);
            }

            if (target == typeof(float) || target == typeof(double))
            {
                var number = Number(value, place);
                return target == typeof(float) ? (float)number : number;
            }

            if (target == typeof(Picture))
            {
                return Resource(String(value, place), place, loader.resources.Picture);
            }

            if (target == typeof(Sound))
            {
                return Resource(String(value, place), place, loader.resources.Sound);
            }

            var text = String(value, place);
            if (target == typeof(AudioSource) && text.Contains('/'))
            {
                var source = new AudioSource(component.ComponentName + "." + fieldName, Resource(text, place, loader.resources.Sound), loader.audio);
                if (!scene.Add(source))
                {
                    throw Fail(place, $"a second object is named '{source.Name}'");
                }

                return source;
            }

            if (typeof(SceneObject).IsAssignableFrom(target))
            {
                var found = scene.Find(text) ?? throw Fail(place, $"there is no object '{text}' in the scene");
                return target.IsInstanceOfType(found) ? found : throw Fail(place, $"'{text}' is a {found.Kind}, not a {target.Name.ToLowerInvariant()}");
            }

            throw Fail(place, $"fields of type {target.Name} cannot be set from a scene file");
        }

        private ButtonBinding Bind(JsonElement binding, string place)
        {
            Expect(binding, JsonValueKind.Object, place);
            CheckKeys(binding, place, "op", "arg");
            var op = RequiredString(binding, "op", place);
            var dot = op.IndexOf('.');
            if (dot <= 0 || dot == op.Length - 1)
            {
                throw Fail(place, $"'{op}' is not of the form Component.operation");
            }

            var componentName = op[..dot];
            var operation = op[(dot + 1)..];
            if (!components.TryGetValue(componentName, out var component))
            {
                throw Fail(place, $"there is no component '{componentName}' in the scene");
            }

            var type = component.GetType();
            var candidates = loader.catalog.TryGet(type.Name, out var known)
                ? known.Operations.Where(m => m.Name == operation).ToList()
                : [];
            if (candidates.Count == 0)
            {
                throw Fail(place, $"{type.Name} has no public operation '{operation}' that a button can call");
            }

            binding.TryGetProperty("arg", out var arg);
            var hasArg = arg.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null);
            foreach (var method in candidates)
            {
                var parameters = method.GetParameters();
                if (parameters.Length == 0 && !hasArg)
                {
                    var action = method.CreateDelegate<Action>(component);
                    return new ButtonBinding(componentName, operation, null, action);
                }

                if (parameters.Length == 1 && parameters[0].ParameterType == typeof(int) && arg.ValueKind == JsonValueKind.Number && arg.TryGetInt32(out var number))
                {
                    var action = method.CreateDelegate<Action<int>>(component);
                    return new ButtonBinding(componentName, operation, number, () => action(number));
                }

                if (parameters.Length == 1 && parameters[0].ParameterType == typeof(string) && arg.ValueKind == JsonValueKind.String)
                {
                    var text = arg.GetString()!;
                    var action = method.CreateDelegate<Action<string>>(component);
                    return new ButtonBinding(componentName, operation, text, () => action(text));
                }
            }

            var expected = string.Join(" or ", candidates.Select(Describe));
            var given = hasArg ? $"{arg.ValueKind.ToString().ToLowerInvariant()} {arg.GetRawText()}" : "no argument";
            throw Fail(place, $"{type.Name}.{operation} takes {expected}, but the binding gives {given}");
        }

        private static string Describe(MethodInfo method) => method.GetParameters() switch
        {
            [] => "no argument",
            [var p] when p.ParameterType == typeof(int) => "a whole number",
            [var p] when p.ParameterType == typeof(string) => "a text",
            [var p] => p.ParameterType.Name,
            _ => "several arguments",
        };

        private T Resource<T>(string path, string place, Func<string, T> make)
        {
            try
            {
                loader.resources.Validate(path);
            }
            catch (ResourcePathException refused)
            {
                throw Fail(place, refused.Message);
            }

            return make(path);
        }

        private Picture? OptionalPicture(JsonElement item, string place)
        {
            var path = OptionalString(item, "picture", place);
            return path is null ? null : Resource(path, place + " picture", loader.resources.Picture);
        }

        private Rect RequiredRect(JsonElement item, string place)
        {
            if (!item.TryGetProperty("rect", out var rect) || rect.ValueKind != JsonValueKind.Array || rect.GetArrayLength() != 4)
            {
                throw Fail(place, "needs \"rect\": [x, y, width, height]");
            }

            var v = rect.EnumerateArray().Select(e => (float)Number(e, place + " rect")).ToArray();
            if (v[2] <= 0 || v[3] <= 0)
            {
                throw Fail(place + " rect", "width and height must be positive");
            }

            return new Rect(v[0], v[1], v[2], v[3]);
        }

        private void CheckKeys(JsonElement item, string place, params string[] allowed)
        {
            foreach (var property in item.EnumerateObject())
            {
                if (Array.IndexOf(allowed, property.Name) < 0)
                {
                    throw Fail(place, $"unknown property '{property.Name}' (expected {string.Join(", ", allowed)})");
                }
            }
        }

        private string RequiredString(JsonElement item, string key, string place) =>
            OptionalString(item, key, place) ?? throw Fail(place, $"needs \"{key}\"");

        private string? OptionalString(JsonElement item, string key, string place) =>
            item.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? String(value, $"{place} {key}") : null;

        private string String(JsonElement value, string place) =>
            value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail(place, $"expected a text, found {value.ValueKind.ToString().ToLowerInvariant()}");

        private bool Bool(JsonElement value, string place) =>
            value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(place, "expected true or false"),
            };

        private double Number(JsonElement value, string place) =>
            value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw Fail(place, "expected a number");

        private void Expect(JsonElement value, JsonValueKind kind, string place)
        {
            if (value.ValueKind != kind)
            {
                throw Fail(place, $"expected {(kind == JsonValueKind.Array ? "a list" : "an object")}");
            }
        }

        private SceneFileException Fail(string place, string message) => new($"{file}: {place}: {message}");
    }
}
