/*
 * Turns a button's "binding" element into a ButtonBinding that holds a ready delegate on a live
 * component. Bind splits "Component.operation", looks the component up in the shared `components`
 * table, and picks the catalogued method whose parameter list fits the JSON argument. A component
 * therefore has to be in that table before a binding to it is read. What does not fit is refused
 * with its place while the scene loads, rather than when the button is pressed.
 */
using System.Reflection;
using System.Text.Json;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>Button bindings: a public operation of a component of the scene, with its one argument.</summary>
internal sealed partial class SceneLoader
{
    private sealed partial class Build
    {
        private ButtonBinding Bind(JsonElement binding, string place)
        {
            Expect(binding, JsonValueKind.Object, place);
            CheckKeys(binding, place, "op", "arg");
            var op = RequiredString(binding, "op", place);
            var dot = op.IndexOf('.');
            // The split is at the first dot and both sides must hold something: "Quiz.Next"
            // passes, while "Next", ".Next" and "Quiz." are refused.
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
            // Generic methods are left out because no delegate can be made from them without type
            // arguments. A type the catalog does not know gives an empty list, which is refused
            // below.
            var candidates = loader.catalog.TryGet(type.Name, out var known)
                ? known.Operations.Where(m => m.Name == operation && !m.ContainsGenericParameters).ToList()
                : [];
            // Tested before the empty list, so that the per-frame step gets its own message
            // whether or not it is among the candidates.
            if (known is not null && known.IsPerFrameStep(operation))
            {
                throw Fail(place, $"{type.Name}.{operation} is the per-frame step, which the engine runs and no button can call");
            }

            if (candidates.Count == 0)
            {
                throw Fail(place, $"{type.Name} has no public operation '{operation}' that a button can call");
            }

            // A missing "arg" leaves the element Undefined, so it counts as no argument, just as
            // an explicit null does.
            binding.TryGetProperty("arg", out var arg);
            var hasArg = arg.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null);
            // Overloads are tried in the catalog's order and the first that fits wins.
            foreach (var method in candidates)
            {
                var parameters = method.GetParameters();
                if (parameters.Length == 0 && !hasArg)
                {
                    var action = method.CreateDelegate<Action>(component);
                    return new ButtonBinding(componentName, operation, null, action);
                }

                // A number such as 2.5, or one beyond the range of int, fails TryGetInt32 and so
                // ends in the message below the loop.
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
    }
}
