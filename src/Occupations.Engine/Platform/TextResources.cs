namespace Occupations.Engine.Platform;

/// <summary>Text resources by path: "Text/no_zadaci" is resources/Text/no_zadaci.txt.</summary>
public static class TextResources
{
    /// <summary>The whole text, or null when there is no such resource.</summary>
    public static string? Load(string path) => EngineServices.Current.LoadText(path);
}
