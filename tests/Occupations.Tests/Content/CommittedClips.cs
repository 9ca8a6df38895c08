/*
 * Reads the clip list once, when the class is first used, and gives the tests each clip's details
 * and its decoded samples. The first call of Of decodes every listed clip in parallel and keeps
 * the results by path, so later calls only look them up. Decode and Number need no list and can be
 * called on their own.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Occupations.Tests.Support;
using Raylib_cs;

namespace Occupations.Tests.Content;

/// <summary>
/// The clips that the voice build lists in tools/assets/voices/clips.tsv (path under resources, voice,
/// length, text), decoded from their committed OGG files by Raylib, as the app plays them.
/// </summary>
public static class CommittedClips
{
    public sealed record Clip(string Path, string Voice, string Text)
    {
        public bool Spoken => Voice != "sound";

        /// <summary>
        /// Path alone would mean the record's own property here, so the library class is written
        /// with its namespace.
        /// </summary>
        public string FullPath => System.IO.Path.Combine(RepoPaths.Resources, Path);
    }

    /// <summary>One clip's samples, mono, from -1 to 1.</summary>
    public sealed record Decoded(float[] Samples, int Rate)
    {
        /// <summary>
        /// Mono makes one sample one moment: 33075 samples at 22050 Hz are 1.5 s. The cast keeps
        /// the division from dropping the fraction.
        /// </summary>
        public double Seconds => (double)Samples.Length / Rate;
    }

    /// <summary>
    /// Blank lines and lines starting with # are skipped. The third field, the length, is not kept,
    /// as Seconds comes from the samples.
    /// </summary>
    public static IReadOnlyList<Clip> All { get; } = File.ReadAllLines(Path.Combine(RepoPaths.Root, "tools", "assets", "voices", "clips.tsv"))
        .Where(l => l.Length > 0 && !l.StartsWith('#'))
        .Select(l => l.Split('\t'))
        .Select(f => new Clip(f[0], f[1], f[3]))
        .ToList();

    /// <summary>
    /// Lazy lets one thread decode while others wait, and a failed decode throws again at each
    /// later use.
    /// </summary>
    private static readonly Lazy<ConcurrentDictionary<string, Decoded>> DecodedClips = new(DecodeAll);

    public static Decoded Of(Clip clip) => DecodedClips.Value[clip.Path];

    private static ConcurrentDictionary<string, Decoded> DecodeAll()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var result = new ConcurrentDictionary<string, Decoded>();
        Parallel.ForEach(All, clip => result[clip.Path] = Decode(clip.FullPath));
        return result;
    }

    public static unsafe Decoded Decode(string file)
    {
        var wave = Raylib.LoadWave(file);
        try
        {
            // Two channels would interleave their samples and double Seconds, so anything but mono
            // is refused, as is a file that gave no samples.
            if (wave.SampleCount == 0 || wave.Channels != 1)
            {
                throw new InvalidDataException($"{file}: {wave.SampleCount} samples, {wave.Channels} channels");
            }

            var samples = Raylib.LoadWaveSamples(wave);
            try
            {
                // ToArray copies the samples into managed memory before the native buffer is freed
                // below.
                return new Decoded(new ReadOnlySpan<float>(samples, (int)wave.SampleCount).ToArray(), (int)wave.SampleRate);
            }
            finally
            {
                Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    /// <summary>
    /// The invariant culture reads "0.400" as 0.4 also where the system's decimal sign is a comma.
    /// </summary>
    public static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
