namespace Occupations.Engine.Scenes;

/// <summary>
/// A scene that cannot be loaded; the message names the file and the place in it. <see cref="Place"/>
/// is that place alone ("objects[3]", "components[1] (NOHandler) field 'sprite{n}M'") and
/// <see cref="Line"/> the line of the file where known, for the content check's "file:line" lines.
/// </summary>
internal sealed class SceneFileException(string message, Exception? inner = null, string? place = null, int? line = null) : Exception(message, inner)
{
    public string? Place { get; } = place;

    public int? Line { get; } = line;
}
