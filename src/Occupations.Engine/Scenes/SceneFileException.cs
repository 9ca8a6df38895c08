namespace Occupations.Engine.Scenes;

/// <summary>A scene that cannot be loaded; the message names the file and the place in it.</summary>
internal sealed class SceneFileException(string message, Exception? inner = null) : Exception(message, inner);
