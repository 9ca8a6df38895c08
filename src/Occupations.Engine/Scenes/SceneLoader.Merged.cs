/*
 * Holds one scene's JSON as an editable tree and lets another scene file be laid over it. Fill
 * puts parameter values into the texts and nested keys; Override then takes over background and
 * focus and merges the two lists item by item by name. ObjectPlaces and ComponentPlaces run
 * parallel to the "objects" and "components" arrays, so an error in the merged scene can still
 * name the file and index an item came from. PlaceItems must have filled them before Override,
 * because Merge removes and inserts at the same index in both.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Occupations.Engine.Scenes;

/// <summary>How a scene that extends a template is laid over it, and how parameters fill it.</summary>
internal sealed partial class SceneLoader
{
    /// <summary>A scene's JSON with the place in its own file of each object and component, for messages.</summary>
    private sealed partial class Merged(JsonObject root, string file)
    {
        public JsonObject Root { get; } = root;

        public List<string> ObjectPlaces { get; } = [];

        public List<string> ComponentPlaces { get; } = [];

        /// <summary>The places of a file that extends nothing: its own, by index; the file itself is named by the loader.</summary>
        public void PlaceItems()
        {
            // Entries are appended, so a second call would leave more places than items.
            ObjectPlaces.AddRange(Items("objects").Select((_, i) => $"objects[{i}]"));
            ComponentPlaces.AddRange(Items("components").Select((_, i) => $"components[{i}]"));
        }

        /// <summary>The template's places, which name its file, once it is extended.</summary>
        public void PlaceTemplateItems()
        {
            Qualify(ObjectPlaces);
            Qualify(ComponentPlaces);
        }

        /// <summary>Replaces each {name}, {name+K} and {name-K} of a parameter in every text and key of the template.</summary>
        public void Fill(JsonObject parameters, string by)
        {
            var values = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
            foreach (var (key, value) in parameters)
            {
                // Null, booleans, lists and objects are refused here, so Value needs to tell only
                // numbers from texts.
                if (value is not JsonValue || value.GetValueKind() is not (JsonValueKind.String or JsonValueKind.Number))
                {
                    throw new SceneFileException($"{by}: params: '{key}' must be a text or a number");
                }

                values[key] = value;
            }

            // The keys are copied first because the loop assigns to Root while it runs. Keys at
            // the top level stay as they are; those further down are filled as well.
            foreach (var key in Root.Select(p => p.Key).ToList())
            {
                Root[key] = Filled(Root[key], values, by);
            }
        }

        /// <summary>Lays the scene file <paramref name="scene"/> over this template.</summary>
        public void Override(JsonObject scene, string by)
        {
            // The template's places get their file name first, so that they differ from the places
            // Merge adds for the scene laid over it.
            PlaceTemplateItems();
            foreach (var (key, value) in scene)
            {
                switch (key)
                {
                    case "extends" or "params":
                        break;
                    case "background" or "focus":
                        // Replaced as a whole. The value is cloned because a JsonNode can have
                        // only one parent and this one still belongs to the scene.
                        Root[key] = value?.DeepClone();
                        break;
                    case "objects":
                        Merge("objects", value, by, ObjectPlaces, item => Name(item, "name"));
                        break;
                    case "components":
                        // An unnamed component is matched by its type, the same name that
                        // AddComponent gives it.
                        Merge("components", value, by, ComponentPlaces, item => Name(item, "name") ?? Name(item, "type"));
                        break;
                    default:
                        throw new SceneFileException($"{by}: the top level: unknown property '{key}' (expected extends, params, background, focus, objects, components)");
                }
            }
        }

        /// <summary>
        /// Applies the changes in their order, each to the list as the earlier ones left it. A
        /// known name is changed in place or removed; an unknown one is added. Every removal or
        /// insertion is done to `items` and `places` alike, or later messages would point to the
        /// wrong item.
        /// </summary>
        private void Merge(string list, JsonNode? changes, string by, List<string> places, Func<JsonNode?, string?> nameOf)
        {
            if (changes is not JsonArray changed)
            {
                throw new SceneFileException($"{by}: {list}: expected a list");
            }

            // A template without this list gets an empty one, so that everything in the change
            // counts as added.
            if (Root[list] is not JsonArray items)
            {
                items = [];
                Root[list] = items;
            }

            for (var i = 0; i < changed.Count; i++)
            {
                var place = $"{by}: {list}[{i}]";
                if (changed[i] is not JsonObject change)
                {
                    throw new SceneFileException($"{place}: expected an object");
                }

                var name = nameOf(change) ?? throw new SceneFileException($"{place}: needs \"name\"");
                var at = IndexOf(items, name, nameOf);
                // Only a literal true removes the item.
                var remove = change["remove"] is { } flag && flag.GetValueKind() == JsonValueKind.True;
                if (at >= 0 && remove)
                {
                    items.RemoveAt(at);
                    places.RemoveAt(at);
                    continue;
                }

                if (remove)
                {
                    throw new SceneFileException($"{place}: there is no '{name}' in the template to remove");
                }

                if (at >= 0)
                {
                    if (change.ContainsKey("after"))
                    {
                        throw new SceneFileException($"{place}: '{name}' is the template's and stays in its place; \"after\" is for what a scene adds");
                    }

                    Deepen((JsonObject)items[at]!, change);
                    // The place now names both files, since a fault in the merged item may come
                    // from either.
                    places[at] += $" (changed by {place})";
                    continue;
                }

                var added = (JsonObject)change.DeepClone();
                var after = added["after"];
                // "after" only steers the merge. Left in, it would be refused as an unknown
                // property when the object or component is built.
                added.Remove("after");
                var position = items.Count;
                if (after is not null)
                {
                    // The new item goes directly behind the one named: after index 2 it lands at
                    // 3. When two additions both follow X, the second lands between X and the
                    // first. A value that is not text counts as not found.
                    var previous = after.GetValueKind() == JsonValueKind.String ? IndexOf(items, after.GetValue<string>(), nameOf) : -1;
                    position = previous >= 0 ? previous + 1 : throw new SceneFileException($"{place}: after: there is no '{after}' before it to follow");
                }

                items.Insert(position, added);
                places.Insert(position, place);
            }
        }

        private static int IndexOf(JsonArray items, string name, Func<JsonNode?, string?> nameOf)
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (nameOf(items[i]) == name)
                {
                    return i;
                }
            }

            return -1;
        }

        /// <summary>Lays the keys of <paramref name="change"/> over <paramref name="item"/>; nested objects key by key, anything else whole.</summary>
        private static void Deepen(JsonObject item, JsonObject change)
        {
            foreach (var (key, value) in change)
            {
                // Only two objects are merged key by key. A list such as "rect" is replaced whole,
                // so a change has to give all four numbers.
                if (value is JsonObject inner && item[key] is JsonObject existing)
                {
                    Deepen(existing, inner);
                }
                else
                {
                    item[key] = value?.DeepClone();
                }
            }
        }

        /// <summary>
        /// Gives null for a missing key, an item that is no object or a name that is no text, so
        /// such items match no name.
        /// </summary>
        private static string? Name(JsonNode? item, string key) =>
            item is JsonObject o && o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

        /// <summary>
        /// Returns a new tree instead of changing texts in place. Objects are emptied as they are
        /// read, so the node passed in must not be used afterwards.
        /// </summary>
        private static JsonNode? Filled(JsonNode? node, Dictionary<string, JsonNode?> values, string by)
        {
            switch (node)
            {
                case JsonObject o:
                    var filled = new JsonObject();
                    foreach (var (key, value) in o.ToList())
                    {
                        o.Remove(key);
                        // Two keys that become the same text after filling end as one property,
                        // with the later value.
                        filled[Text(key, values, by)] = Filled(value, values, by);
                    }

                    return filled;
                case JsonArray a:
                    return new JsonArray([.. a.Select(item => Filled(item?.DeepClone(), values, by))]);
                case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                    var text = v.GetValue<string>();
                    var whole = Parameter().Match(text);
                    // A text that is nothing but a reference to a number becomes a JSON number, so
                    // number fields accept it. With page = 3, "{page+1}" gives the number 4, while
                    // "Page {page+1}" gives the text "Page 4".
                    if (whole.Success && whole.Length == text.Length && Value(whole, values, by) is { } number && number.Kind == JsonValueKind.Number)
                    {
                        return JsonValue.Create(number.Number);
                    }

                    return JsonValue.Create(Text(text, values, by));
                default:
                    return node?.DeepClone();
            }
        }

        /// <summary>
        /// A reference to an unknown name is put back as it stood, which leaves {n} for Assign to
        /// fill slot by slot.
        /// </summary>
        private static string Text(string text, Dictionary<string, JsonNode?> values, string by) =>
            Parameter().Replace(text, match => Value(match, values, by) is { } value ? value.Text : match.Value);

        /// <summary>The value of a parameter reference such as {page+1}; none for a name that is no parameter ({n} of a slot family).</summary>
        private static (JsonValueKind Kind, int Number, string Text)? Value(Match reference, Dictionary<string, JsonNode?> values, string by)
        {
            if (!values.TryGetValue(reference.Groups[1].Value, out var value) || value is null)
            {
                return null;
            }

            // The second group holds sign and digits, such as " + 1". Without its spaces it parses
            // as +1, and a missing group counts as 0.
            var step = reference.Groups[2].Success ? int.Parse(reference.Groups[2].Value.Replace(" ", "", StringComparison.Ordinal), CultureInfo.InvariantCulture) : 0;
            if (value.GetValueKind() == JsonValueKind.Number)
            {
                var number = value.GetValue<int>() + step;
                return (JsonValueKind.Number, number, number.ToString(CultureInfo.InvariantCulture));
            }

            // A text parameter is given as it is. Any step other than 0 is refused, because there
            // is nothing to count from.
            return step == 0
                ? (JsonValueKind.String, 0, value.GetValue<string>())
                : throw new SceneFileException($"{by}: params: '{reference.Groups[1].Value}' is a text, so {reference.Value} cannot count from it");
        }

        /// <summary>
        /// Matches {page}, {page+1} and {page - 2}, but not {page*2} or {2nd}, which stay in the
        /// text as written.
        /// </summary>
        [GeneratedRegex(@"\{([A-Za-z_][A-Za-z0-9_]*)((?:\s*[+-]\s*[0-9]+))?\}")]
        private static partial Regex Parameter();

        /// <summary>
        /// A missing list, or a value that is not a list, counts as empty here.
        /// </summary>
        private IEnumerable<JsonNode?> Items(string list) => Root[list] as JsonArray ?? [];

        private void Qualify(List<string> places)
        {
            for (var i = 0; i < places.Count; i++)
            {
                // A place that already starts with "Scenes/" names its file, for example one from
                // a template further up, and keeps it.
                if (!places[i].StartsWith("Scenes/", StringComparison.Ordinal))
                {
                    places[i] = $"{file}: {places[i]}";
                }
            }
        }
    }
}
