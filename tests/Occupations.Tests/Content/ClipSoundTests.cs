using System.Globalization;

namespace Occupations.Tests.Content;

/// <summary>
/// The committed clips as they sound: one loudness for speech and one for the three sounds, so that
/// no clip is much louder than the one before it; nothing clipped; the word timings beside every
/// spoken clip that the read-along highlight follows; and the other voice where the content leaves
/// the voice open.
/// </summary>
public class ClipSoundTests
{
    private const double SpeechLufs = -20;
    private const double SoundsLufs = -23;
    private const double Tolerance = 1;

    [Fact]
    public void The_loudness_meter_weights_as_the_standard_does_at_48_kHz()
    {
        var filters = Loudness.KWeighting(48000);
        double[][] standard =
        [
            [1.53512485958697, -2.69169618940638, 1.19839281085285], [1.0, -1.69065929318241, 0.73248077421585],
            [1.0, -2.0, 1.0], [1.0, -1.99004745483398, 0.99007225036621],
        ];
        double[][] made = [filters[0].B, filters[0].A, filters[1].B, filters[1].A];
        for (var i = 0; i < standard.Length; i++)
        {
            Assert.All(standard[i].Zip(made[i]), c => Assert.Equal(c.First, c.Second, 1e-10));
        }
    }

    // A 997 Hz tone at full scale reads -3.01 LUFS at 48 kHz (the standard's own check); at the
    // clips' 22050 Hz the weighting lifts it by 0.03 dB more. Every 20 dB less reads 20 LU less.
    // Two seconds of tone and then two of silence: the silence falls under the absolute gate, and
    // of the blocks that straddle the tone's end (three quarters, half and a quarter of tone) none
    // under the relative gate, which gives 0.34 LU below the tone alone.
    [Theory]
    [InlineData(1.0, 4.0, -2.98)]
    [InlineData(0.1, 4.0, -22.98)]
    [InlineData(0.1, 2.0, -23.32)]
    public void The_loudness_meter_reads_a_tone_as_the_standard_says(double amplitude, double toneSeconds, double lufs)
    {
        const int Rate = 22050;
        var samples = new float[Rate * 4];
        for (var i = 0; i < (int)(toneSeconds * Rate); i++)
        {
            samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * 997 * i / Rate));
        }

        Assert.Equal(lufs, Loudness.Integrated(samples, Rate), 0.02);
    }

    [Fact]
    public void Every_clip_is_at_its_loudness_and_none_is_clipped()
    {
        Assert.NotEmpty(CommittedClips.All);
        var bad = new List<string>();
        foreach (var clip in CommittedClips.All)
        {
            var sound = CommittedClips.Of(clip);
            var target = clip.Spoken ? SpeechLufs : SoundsLufs;
            var lufs = Loudness.Integrated(sound.Samples, sound.Rate);
            if (!(Math.Abs(lufs - target) <= Tolerance))
            {
                bad.Add($"{clip.Path}: {lufs:F1} LUFS, not {target}");
            }

            var peak = sound.Samples.Max(Math.Abs);
            if (peak >= 0.999f)
            {
                bad.Add($"{clip.Path}: peaks at {peak:F3}, clipped");
            }
        }

        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void Every_spoken_clip_has_a_timing_for_each_token_of_its_text_in_order_and_within_the_clip()
    {
        var bad = new List<string>();
        foreach (var clip in CommittedClips.All.Where(c => c.Spoken))
        {
            var problem = TimingsProblem(clip.Text, Path.ChangeExtension(clip.FullPath, ".words"), CommittedClips.Of(clip).Seconds);
            if (problem is not null)
            {
                bad.Add($"{clip.Path}: {problem}");
            }
        }

        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    // Fixtures of what a wrong timings file looks like, each caught by the check the real files pass.
    [Theory]
    [InlineData("0.100\t0.400\tWho\n0.400\t0.900\tfixes\n0.900\t1.400\tcars?\n", null)]
    [InlineData("0.100\t0.400\tWho\n0.400\t0.900\tfixes\n", "2 timings for 3 tokens")]
    [InlineData("0.100\t0.400\tWho\n0.400\t0.900\tfixes\n0.900\t1.400\tcars\n", "token 3 is \"cars\", not \"cars?\"")]
    [InlineData("0.100\t0.400\tWho\n0.400\t0.900\tfixes\n0.300\t1.400\tcars?\n", "token 3 starts at 0.3, not after 0.4")]
    [InlineData("0.100\t0.400\tWho\n0.400\t0.900\tfixes\n0.900\t1.700\tcars?\n", "token 3 ends at 1.7, after the clip's 1.500 s")]
    [InlineData("0.100\t0.400\tWho\n0.400\t0.300\tfixes\n0.900\t1.400\tcars?\n", "token 2 ends at 0.3, before it starts")]
    [InlineData("0.1\t0.400\tWho\n0.400\t0.900\tfixes\n0.900\t1.400\tcars?\n", "line 1 is not start, end and token with 3 decimals")]
    public void A_timings_file_that_disagrees_with_its_text_or_its_clip_is_caught(string file, string? problem)
    {
        var path = Path.Combine(Path.GetTempPath(), $"timings-{Guid.NewGuid():N}.words");
        File.WriteAllText(path, file);
        try
        {
            Assert.Equal(problem, TimingsProblem("Who fixes cars?", path, 1.5));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Every_clip_whose_voice_the_content_leaves_open_has_the_other_voice_beside_it_saying_the_same()
    {
        var byPath = CommittedClips.All.ToDictionary(c => c.Path);
        var missing = new List<string>();
        foreach (var clip in CommittedClips.All.Where(c => c.Spoken && c.Path.StartsWith("Sounds/", StringComparison.Ordinal)))
        {
            var under = clip.Path["Sounds/".Length..];
            // A job's name in its picture's own voice, the man's page and the woman's page stay theirs.
            var tied = under.StartsWith("Jobs/", StringComparison.Ordinal) || under.StartsWith("Story/1/", StringComparison.Ordinal) || under.StartsWith("Story/2/", StringComparison.Ordinal);
            var other = clip.Voice == "female" ? "Male" : "Female";
            var alternative = $"Voices/{other}/{clip.Path}";
            var there = byPath.TryGetValue(alternative, out var alt) && File.Exists(alt.FullPath);
            if (tied && there)
            {
                missing.Add($"{alternative} for a clip whose voice is its picture's");
            }
            else if (!tied && !(there && string.Equals(alt!.Voice, other, StringComparison.OrdinalIgnoreCase) && alt.Text == clip.Text))
            {
                missing.Add($"{alternative}, in the {other.ToLowerInvariant()} voice saying \"{clip.Text}\"");
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>What is wrong with a timings file for a clip of this text and length, or null.</summary>
    private static string? TimingsProblem(string text, string path, double seconds)
    {
        if (!File.Exists(path))
        {
            return "no timings file";
        }

        var tokens = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var lines = File.ReadAllText(path).Split('\n');
        if (lines[^1] != "")
        {
            return "the last line has no line break";
        }

        lines = lines[..^1];
        if (lines.Length != tokens.Length)
        {
            return $"{lines.Length} timings for {tokens.Length} tokens";
        }

        var last = -1.0;
        for (var i = 0; i < lines.Length; i++)
        {
            var f = lines[i].Split('\t');
            if (f.Length != 3 || !f[..2].All(t => System.Text.RegularExpressions.Regex.IsMatch(t, @"^\d+\.\d{3}$")))
            {
                return $"line {i + 1} is not start, end and token with 3 decimals";
            }

            if (f[2] != tokens[i])
            {
                return $"token {i + 1} is \"{f[2]}\", not \"{tokens[i]}\"";
            }

            double start = CommittedClips.Number(f[0]), end = CommittedClips.Number(f[1]);
            if (!(start > last))
            {
                return string.Create(CultureInfo.InvariantCulture, $"token {i + 1} starts at {start}, not after {last}");
            }

            if (end < start)
            {
                return string.Create(CultureInfo.InvariantCulture, $"token {i + 1} ends at {end}, before it starts");
            }

            if (end > seconds + 0.0005)
            {
                return string.Create(CultureInfo.InvariantCulture, $"token {i + 1} ends at {end}, after the clip's {seconds:F3} s");
            }

            last = start;
        }

        return null;
    }
}
