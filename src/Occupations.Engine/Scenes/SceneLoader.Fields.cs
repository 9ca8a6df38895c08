/*
 * Builds each component from its JSON and fills its fields. AddComponent creates the instance,
 * sizes its slot families, registers it by name and then hands each entry of "fields" to Assign.
 * Assign decides whether the key means a whole slot family, a plain field or one numbered slot,
 * and Convert and ConvertText turn the JSON into a value of the target type. References to
 * components are looked up in `components` as it stands at that moment, so the order of components
 * in the scene matters.
 */
using System.Reflection;
using System.Text.Json;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>The components of a scene file and their field assignments, slot families included.</summary>
internal sealed partial class SceneLoader
{
    private sealed partial class Build
    {
        private void AddComponent(JsonElement item, string place)
        {
            Expect(item, JsonValueKind.Object, place);
            CheckKeys(item, place, "type", "name", "fields");
            var typeName = RequiredString(item, "type", place);
            if (!loader.catalog.TryGet(typeName, out var type))
            {
                throw Fail(place, $"unknown component type '{typeName}'");
            }

            // The comparison is by exact runtime type, so an instance of a derived type does not
            // count against the limit.
            if (type.OnePerScene && scene.ComponentList.Any(c => c.GetType() == type.Type))
            {
                throw Fail(place, $"a scene holds at most one {typeName}");
            }

            // An unnamed component goes by its type name, so two unnamed ones of the same type
            // collide at TryAdd below.
            var name = OptionalString(item, "name", place) ?? typeName;
            place = $"{place} ({name})";
            Component component;
            try
            {
                component = type.Create();
            }
            catch (Exception failed)
            {
                // Built here rather than through Fail, which takes no inner exception, so that the
                // constructor's own failure is kept.
                throw new SceneFileException($"{file}: {place}: constructing {typeName} failed: {failed}", failed);
            }

            // The name is set before the fields are read, because ConvertText builds the names of
            // audio sources from it.
            component.ComponentName = name;
            foreach (var family in type.Families)
            {
                // Sized before the fields are assigned, to the same SlotCount that Assign uses as
                // the upper bound for slot numbers.
                family.SlotsOf(component).Size(loader.rules.SlotCount);
            }

            // Registered before its fields are read, so a field may also name the component it
            // belongs to.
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

            // Reached only when all fields were accepted. Both lists keep the order in which
            // components are added.
            scene.ComponentList.Add(component);
            if (type.HasUpdate)
            {
                scene.Updating.Add(component);
            }
        }

        /// <summary>
        /// Tries three readings of the key in turn: a template with {n} fills a family, an exact
        /// field name sets that field, and otherwise the key may be one numbered member of a
        /// family. A real field therefore wins over a slot of the same name.
        /// </summary>
        private void Assign(Component component, ComponentType type, string key, JsonElement value, string place)
        {
            if (key.Contains("{n}", StringComparison.Ordinal))
            {
                var family = type.Families.FirstOrDefault(f => f.Template == key)
                    ?? throw Fail(place, $"{type.Name} has no slot family '{key}'");
                var slots = family.SlotsOf(component);
                var count = loader.rules.SlotCount;
                var last = count;
                if (value.ValueKind == JsonValueKind.Object)
                {
                    // {"each": "Sounds/Quiz2/{n}", "last": 29}: a family whose last members stay empty.
                    CheckKeys(value, place, "each", "last");
                    // Without "last" the whole family is filled. With "last": 29 the loop below
                    // stops after slot 29 and does not touch the later ones.
                    last = value.TryGetProperty("last", out var upTo) ? WholeNumber(upTo, place + " last") : last;
                    if (last < 1 || last > count)
                    {
                        throw Fail(place + " last", $"a family has slots 1 to {count}");
                    }

                    // "each" replaces the value itself, so it may be a single template or a list
                    // of templates that take turns.
                    value = value.TryGetProperty("each", out var each) ? each : throw Fail(place, "needs \"each\": the template of every slot");
                }

                // ["Pictures/Jobs/{n}_m", "Pictures/Jobs/{n}_f"]: the templates take turns, slot 1 the first.
                var turns = value.ValueKind == JsonValueKind.Array ? value.EnumerateArray().ToArray() : [value];
                if (turns.Length == 0)
                {
                    throw Fail(place, "needs at least one template");
                }

                for (var n = 1; n <= last; n++)
                {
                    var number = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    var fieldName = key.Replace("{n}", number, StringComparison.Ordinal);
                    // Slots count from 1 and the list from 0. With two templates, slot 1 takes
                    // index 0, slot 2 index 1 and slot 3 index 0 again.
                    var template = turns[(n - 1) % turns.Length];
                    // The slot number goes into the text before conversion, so each slot names its
                    // own resource or object. Templates that are not text, such as null or a
                    // number, go through Convert unchanged.
                    slots.Set(n, template.ValueKind == JsonValueKind.String
                        ? ConvertText(family.ItemType, template.GetString()!.Replace("{n}", number, StringComparison.Ordinal), fieldName, component, place)
                        : Convert(family.ItemType, template, fieldName, component, place));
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
                // A result above 0 is the slot that the key names in this family; otherwise the
                // next family is asked.
                var number = family.NumberOf(key, loader.rules.SlotCount);
                if (number > 0)
                {
                    family.SlotsOf(component).Set(number, Convert(family.ItemType, value, key, component, place));
                    return;
                }
            }

            throw Fail(place, $"{type.Name} has no field '{key}'");
        }

        private object? Convert(Type target, JsonElement value, string fieldName, Component component, string place)
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.Null:
                    // Null empties a reference field, but a value type has no null to hold.
                    return target.IsValueType ? throw Fail(place, "null is not a value for this field") : null;
                // Text meant for a number or a bool is left to the readers below, which refuse it:
                // "5" in quotes is not taken for 5.
                case JsonValueKind.String when target != typeof(int) && target != typeof(bool) && target != typeof(float) && target != typeof(double):
                    return ConvertText(target, value.GetString()!, fieldName, component, place);
            }

            if (target == typeof(int))
            {
                return WholeNumber(value, place);
            }

            if (target == typeof(bool))
            {
                return Bool(value, place);
            }

            if (target == typeof(float) || target == typeof(double))
            {
                var number = Number(value, place);
                // A number that fits a double can still overflow a float: 1e39 becomes infinity
                // when narrowed, and is refused here.
                if (target == typeof(float) && !float.IsFinite((float)number))
                {
                    throw Fail(place, $"{value.GetRawText()} is out of range for this field");
                }

                return target == typeof(float) ? (float)number : number;
            }

            // Text was dealt with in the switch, so what arrives here is of another kind and
            // String refuses it with the place.
            return ConvertText(target, String(value, place), fieldName, component, place);
        }

        /// <summary>A field given as text: a text, a picture or sound path, an audio clip path, the name of an object, or of a component laid out before.</summary>
        private object ConvertText(Type target, string text, string fieldName, Component component, string place)
        {
            if (target == typeof(string))
            {
                return text;
            }

            if (target == typeof(Picture))
            {
                return Resource(text, place, loader.resources.Picture);
            }

            if (target == typeof(Sound))
            {
                return Resource(text, place, loader.resources.Sound);
            }

            // A slash marks a clip path, because AddObject allows none in object names. Text
            // without one falls through to the lookup of an existing object.
            if (target == typeof(AudioSource) && text.Contains('/'))
            {
                // The source is named after component and field, such as "Quiz.clip3". The dot
                // keeps it apart from objects of the scene file, whose names may not hold one.
                // Filling a family with clip paths and then giving slot 3 a path of its own makes
                // that name twice, which is refused.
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

            if (typeof(Component).IsAssignableFrom(target))
            {
                // Components are registered one by one, so a name further down the scene is not
                // found yet.
                var other = components.GetValueOrDefault(text) ?? throw Fail(place, $"there is no component '{text}' before this one in the scene");
                return target.IsInstanceOfType(other) ? other : throw Fail(place, $"'{text}' is a {other.GetType().Name}, not a {target.Name}");
            }

            throw Fail(place, $"fields of type {target.Name} cannot be set from a scene file");
        }

        /// <summary>
        /// The path is validated before the handle is made, and a refusal is thrown again with the
        /// place added. ResourceNamed is told of a handle only once it exists, together with the
        /// place that named it.
        /// </summary>
        private T Resource<T>(string path, string place, Func<string, T> make)
            where T : ResourceHandle
        {
            try
            {
                loader.resources.Validate(path);
            }
            catch (ResourcePathException refused)
            {
                throw Fail(place, refused.Message);
            }

            var made = make(path);
            loader.ResourceNamed?.Invoke(made, place);
            return made;
        }
    }
}
