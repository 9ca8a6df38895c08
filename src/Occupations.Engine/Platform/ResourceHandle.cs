namespace Occupations.Engine.Platform;

/// <summary>
/// A picture or a sound as the scenes name it: by its resource path ("Pictures/Jobs/17_f"),
/// with the file it resolved to, or none when the file is missing.
/// </summary>
public abstract class ResourceHandle
{
    protected ResourceHandle(string path, string? file)
    {
        Path = path;
        File = file;
        Name = path[(path.LastIndexOf('/') + 1)..];
    }

    /// <summary>The base name of the file, e.g. "17_f".</summary>
    public string Name { get; }

    /// <summary>The resource path without extension, e.g. "Pictures/Jobs/17_f".</summary>
    public string Path { get; }

    /// <summary>The absolute file, or null when it does not exist (then nothing is drawn or played).</summary>
    public string? File { get; }

    /// <summary>The text form begins with the name, as pictures and sounds are identified by it.</summary>
    public override string ToString() => Name;
}

/// <summary>A picture; textures are the drawing backend's business and are decoded on first draw.</summary>
public sealed class Picture(string path, string? file) : ResourceHandle(path, file);

/// <summary>A sound clip (OGG or WAV).</summary>
public sealed class Sound(string path, string? file) : ResourceHandle(path, file)
{
    private double? seconds;

    /// <summary>How long the clip lasts, from its file's headers (read once); zero when that cannot be told.</summary>
    public double Seconds => seconds ??= ClipLength.Seconds(File);
}
