namespace Occupations.Engine.Platform;

/// <summary>Text resources by path: "Text/no_zadaci" is resources/Text/no_zadaci.txt.</summary>
public static class TextResources
{
    /// <summary>The whole text, or null when there is no such resource.</summary>
    public static string? Load(string path) => EngineServices.Current.LoadText(path);
}

/// <summary>Sound clips by path, for a clip that a component picks while it runs (a help sentence per question).</summary>
public static class SoundResources
{
    /// <summary>The clip; a missing file is logged once and plays nothing.</summary>
    public static Sound Load(string path) => EngineServices.Current.LoadSound(path);
}
