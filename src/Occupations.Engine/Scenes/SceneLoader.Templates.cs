using System.Text.Json;
using System.Text.Json.Nodes;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>
/// Scene templates. A scene file may extend another scene file, its template
/// (<c>"extends": "Templates/StoryPage"</c>), with parameters that fill the template's
/// <c>{page}</c>, <c>{page+1}</c> and <c>{page-1}</c> (<c>"params": {"page": 3}</c>): the scene is
/// the template's objects and components, in the template's order, with those the file names
/// changed key by key (nested objects such as a binding too), removed (<c>"remove": true</c>), or
/// added after the one that <c>"after"</c> names, else at the end. Its "background" and "focus",
/// where it gives them, replace the template's. An object or component is known by its name (a
/// component without one by its type). A fault in what a template brings is reported at its place
/// in the template, naming the scene that extends it.
/// </summary>
internal sealed partial class SceneLoader
{
    /// <summary>How deep templates may extend templates, which also stops a template extending itself.</summary>
    private const int MostTemplates = 8;

    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    /// <summary>The scene file of <paramref name="name"/> with every template it extends merged in, and where each object and component came from.</summary>
    private Merged Read(string name, string? extendedBy, int depth)
    {
        string file;
        try
        {
            file = resources.SceneFile(name);
        }
        catch (ResourcePathException refused)
        {
            throw new SceneFileException(extendedBy is null
                ? $"Cannot load scene '{name}': {refused.Message}"
                : $"{extendedBy}: extends '{name}': {refused.Message}");
        }

        var shown = "Scenes/" + name + ".json";
        if (ResourceFile.Kind(file, out _) == FileKind.Missing)
        {
            throw new SceneFileException(extendedBy is null
                ? $"Cannot load scene '{name}': there is no scene file {shown}."
                : $"{extendedBy}: extends '{name}', but there is no scene file {shown}.");
        }

        string text;
        try
        {
            text = ResourceFile.ReadText(file, ResourceFile.MostSceneBytes);
        }
        catch (ResourceFileException unreadable)
        {
            throw new SceneFileException($"{shown}{By(extendedBy)}: the scene file {unreadable.Message.TrimEnd('.')}.");
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, NodeOptions, JsonOptions);
        }
        catch (JsonException malformed)
        {
            var where = malformed.LineNumber is { } line ? $"line {line + 1}, position {malformed.BytePositionInLine + 1}" : "somewhere";
            throw new SceneFileException(
                $"{shown}{By(extendedBy)}: not valid JSON at {where}: {Excerpt.Of(FirstSentence(malformed.Message))}",
                line: extendedBy is null ? (int?)malformed.LineNumber + 1 : null);
        }

        if (root is not JsonObject scene)
        {
            throw new SceneFileException($"{shown}{By(extendedBy)}: the top level: expected an object");
        }

        var label = shown + By(extendedBy);
        var own = new Merged(scene, label);
        if (!scene.ContainsKey("extends"))
        {
            own.PlaceItems();
            return own;
        }

        if (scene["extends"]?.GetValueKind() != JsonValueKind.String)
        {
            throw new SceneFileException($"{label}: extends: expected the name of a scene file, such as \"Templates/StoryPage\"");
        }

        if (depth >= MostTemplates)
        {
            throw new SceneFileException($"{label}: extends: templates extend each other more than {MostTemplates} deep (does one extend itself?)");
        }

        var template = Read(scene["extends"]!.GetValue<string>(), extendedBy ?? shown, depth + 1);
        if (scene["params"] is { } given)
        {
            if (given is not JsonObject parameters)
            {
                throw new SceneFileException($"{label}: params: expected an object, such as {{\"page\": 3}}");
            }

            template.Fill(parameters, label);
        }

        template.Override(scene, label);
        return template;
    }

    private static string By(string? extendedBy) => extendedBy is null ? "" : $" (extended by {extendedBy})";
}
