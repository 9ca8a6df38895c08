using System.Collections.Concurrent;
using Occupations.Engine.Media;
using Occupations.Engine.Scenes;
using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlSound = Raylib_cs.Sound;

namespace Occupations.Desktop;

/// <summary>
/// Pictures, clips and fonts read for the native decoders: each file read once as a regular file
/// within its size, checked (<see cref="MediaCheck"/>), and the checked bytes handed over from
/// memory, so the decoder never opens a file of its own. Why a file was refused is kept for the
/// line that reports it, which may be written on another thread than the one that read the file.
/// </summary>
internal static class MediaFiles
{
    private static readonly ConcurrentDictionary<string, string> Refusals = new(StringComparer.Ordinal);

    /// <summary>": it …", why <paramref name="file"/> was refused, or nothing when it was not.</summary>
    public static string Why(string file) => Refusals.TryGetValue(file, out var why) ? ": it " + why : "";

    /// <summary>The decoded picture, or an image without data when the file is refused or cannot be decoded; any thread.</summary>
    public static RlImage LoadImage(string file) =>
        Checked(file, ResourceFile.MostPictureBytes) is { } data ? Raylib.LoadImageFromMemory(Path.GetExtension(file).ToLowerInvariant(), data) : default;

    /// <summary>The clip ready to play, or an invalid sound when the file is refused or cannot be decoded.</summary>
    public static RlSound LoadSound(string file)
    {
        if (Checked(file, ResourceFile.MostSoundBytes) is not { } data)
        {
            return default;
        }

        var wave = Raylib.LoadWaveFromMemory(Path.GetExtension(file).ToLowerInvariant(), data);
        if (!Raylib.IsWaveValid(wave))
        {
            Raylib.UnloadWave(wave);
            return default;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    /// <summary>The bytes of a font file that the rasterizer may read, or null; any thread.</summary>
    public static byte[]? LoadFont(string file) => Checked(file, ResourceFile.MostFontBytes);

    private static byte[]? Checked(string file, long mostBytes)
    {
        var data = MediaCheck.Read(file, mostBytes, out var problem);
        if (problem is not null)
        {
            Refusals[file] = problem;
        }

        return data;
    }
}
