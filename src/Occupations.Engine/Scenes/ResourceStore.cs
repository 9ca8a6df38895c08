using Occupations.Engine.Platform;

namespace Occupations.Engine.Scenes;

/// <summary>
/// Resolves resource paths ("Pictures/Jobs/17_f", "Text/no_zadaci") to files under the resources root.
/// A path that would leave the root is refused, also when a symbolic link inside the root points out
/// of it; a picture or sound that is missing, refused, not a regular file or too large is logged once
/// by its path and has no file, so that what names it draws or plays nothing.
/// The root may be a stack of folders, the first on top (a test's fixture over the app's resources):
/// each of the top-level folders (Scenes, Text, Pictures, ...) comes whole from the first folder of
/// the stack that has it, so that a fixture holds only what it changes, and a fixture that has a
/// Text folder without a table has no such table.
/// Handles are kept for the whole process, so a scene that names 120 pictures starts without touching
/// the disk again.
/// </summary>
internal sealed class ResourceStore
{
    private static readonly string[] PictureExtensions = [".png", ".jpg"];
    private static readonly string[] SoundExtensions = [".ogg", ".wav"];

    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly ILogSink log;

    private readonly Layer[] layers;

    /// <summary>Paths already checked, each with its file: scenes name the same slots again on every visit.</summary>
    private readonly Dictionary<string, string> checkedPaths = new(StringComparer.Ordinal);

    public ResourceStore(string root, ILogSink log)
        : this([root], log)
    {
    }

    /// <param name="roots">The folders of the stack, the one whose folders win first.</param>
    public ResourceStore(IReadOnlyList<string> roots, ILogSink log)
    {
        layers = [.. roots.Select(root => new Layer(root))];
        this.log = log;
    }

    /// <summary>The top folder of the stack.</summary>
    public string Root => layers[0].Root;

    /// <summary>The picture of <paramref name="path"/>; one that is missing, refused or not a regular file has no file, and the reason is logged once.</summary>
    public Picture Picture(string path)
    {
        if (!pictures.TryGetValue(path, out var picture))
        {
            picture = new Picture(path, FindOrReport(path, PictureExtensions, ResourceFile.MostPictureBytes));
            pictures.Add(path, picture);
        }

        return picture;
    }

    /// <summary>The sound of <paramref name="path"/>, as <see cref="Picture"/>.</summary>
    public Sound Sound(string path)
    {
        if (!sounds.TryGetValue(path, out var sound))
        {
            sound = new Sound(path, FindOrReport(path, SoundExtensions, ResourceFile.MostSoundBytes));
            sounds.Add(path, sound);
        }

        return sound;
    }

    /// <summary>Every picture and sound handed out so far, by its path, with its file (null when it has none).</summary>
    public IEnumerable<(string Path, string? File)> Named =>
        pictures.Values.Select(p => (p.Path, p.File)).Concat(sounds.Values.Select(s => (s.Path, s.File)));

    /// <summary>
    /// The whole text of "Text/…" as UTF-8, or null when there is no such resource. A table that is
    /// refused (outside the folder, not a regular file, too large) or cannot be read is null too,
    /// with the reason logged as an error.
    /// </summary>
    public string? LoadText(string path)
    {
        try
        {
            var file = Find(path, ".txt");
            return file is null ? null : ResourceFile.ReadText(file, ResourceFile.MostTableBytes);
        }
        catch (ResourcePathException refused)
        {
            log.Write(LogLevel.Error, refused.Message);
        }
        catch (ResourceFileException unreadable)
        {
            log.Write(LogLevel.Error, $"The table {path} {unreadable.Message.TrimEnd('.')}; it is not read.");
        }

        return null;
    }

    /// <summary>
    /// The file of the scene <paramref name="name"/>: "Scenes/&lt;name&gt;.json" (it may not exist). A
    /// name may stand in a folder of Scenes, as the templates do ("Templates/StoryPage").
    /// </summary>
    public string SceneFile(string name)
    {
        if (name.Split('/').Any(part => part.Length == 0 || !part.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')))
        {
            throw new ResourcePathException($"'{Excerpt.Of(name)}' is not a scene name: scene names are letters, digits, '_' and '-', in folders of Scenes joined by '/'.");
        }

        return FullPath("Scenes/" + name, ".json");
    }

    /// <summary>The file of <paramref name="path"/> with the first extension that exists, or null.</summary>
    public string? Find(string path, params string[] extensions)
    {
        foreach (var extension in extensions)
        {
            var file = FullPath(path, extension);
            if (ResourceFile.Kind(file, out _) != FileKind.Missing)
            {
                return file;
            }
        }

        return null;
    }

    /// <summary>Checks a resource path without resolving it; throws <see cref="ResourcePathException"/>.</summary>
    public void Validate(string path) => FullPath(path, "");

    private string FullPath(string path, string extension)
    {
        var key = path + extension;
        if (checkedPaths.TryGetValue(key, out var known))
        {
            return known;
        }

        var full = CheckedFullPath(path, extension);
        checkedPaths.Add(key, full);
        return full;
    }

    private string CheckedFullPath(string path, string extension)
    {
        if (path.Length == 0 || path.Contains('\\') || path.Contains(':') || path.Contains('\0') || path.StartsWith('/')
            || path.Split('/').Any(segment => segment is "" or "." or ".."))
        {
            throw new ResourcePathException($"Resource path '{Excerpt.Of(path)}' is refused: it must stay inside the resources folder.");
        }

        var layer = LayerOf(path);
        var full = Path.GetFullPath(Path.Combine(layer.Root, path + extension));
        if (!full.StartsWith(layer.Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || !FollowLinks(full).StartsWith(layer.RealRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ResourcePathException($"Resource path '{Excerpt.Of(path)}' is refused: it must stay inside the resources folder.");
        }

        return full;
    }

    /// <summary>The first folder of the stack that has the path's top-level folder; the top one when none has it.</summary>
    private Layer LayerOf(string path)
    {
        var cut = path.IndexOf('/', StringComparison.Ordinal);
        if (cut > 0 && layers.Length > 1)
        {
            var top = path[..cut];
            foreach (var layer in layers)
            {
                if (Directory.Exists(Path.Combine(layer.Root, top)))
                {
                    return layer;
                }
            }
        }

        return layers[0];
    }

    /// <summary>
    /// The absolute path with every symbolic link along it followed, as far as the path exists; a
    /// part that does not exist is kept as it is written.
    /// </summary>
    internal static string FollowLinks(string fullPath)
    {
        const int MostLinks = 40;
        var path = fullPath;
        for (var followed = 0; followed < MostLinks; followed++)
        {
            var root = Path.GetPathRoot(path) ?? "";
            var walked = root;
            string? relinked = null;
            foreach (var part in path[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            {
                walked = Path.Combine(walked, part);
                if (new FileInfo(walked).LinkTarget is { } target)
                {
                    var rest = Path.GetRelativePath(walked, path);
                    var resolved = Path.GetFullPath(target, Path.GetDirectoryName(walked) ?? root);
                    relinked = rest == "." ? resolved : Path.Combine(resolved, rest);
                    break;
                }
            }

            if (relinked is null)
            {
                return path;
            }

            path = Path.GetFullPath(relinked);
        }

        throw new ResourcePathException($"Resource path '{fullPath}' is refused: it goes through too many symbolic links.");
    }

    /// <summary>
    /// The file of a picture or sound, or null with the reason logged once: missing, refused (it would
    /// leave the folder), not a regular file, or larger than <paramref name="mostBytes"/>.
    /// </summary>
    private string? FindOrReport(string path, string[] extensions, long mostBytes)
    {
        string? file;
        try
        {
            file = Find(path, extensions);
        }
        catch (ResourcePathException refused)
        {
            if (reportedMissing.Add(path))
            {
                log.Write(LogLevel.Error, refused.Message);
            }

            return null;
        }

        if (file is null)
        {
            if (reportedMissing.Add(path))
            {
                log.Write(LogLevel.Error, $"Missing file: {Excerpt.Of(path)} ({string.Join(" or ", extensions.Select(e => Excerpt.Of(path) + e))} under {LayerOf(path).Root})");
            }

            return null;
        }

        if (ResourceFile.Problem(file, mostBytes) is { } problem)
        {
            if (reportedMissing.Add(path))
            {
                log.Write(LogLevel.Error, $"The file {file} {problem}; it is not used.");
            }

            return null;
        }

        return file;
    }
}

internal sealed class ResourcePathException(string message) : Exception(message);

/// <summary>One folder of the stack, as written and with its links followed.</summary>
internal sealed class Layer
{
    public Layer(string root)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        RealRoot = Path.TrimEndingDirectorySeparator(ResourceStore.FollowLinks(Root));
    }

    public string Root { get; }

    public string RealRoot { get; }
}
