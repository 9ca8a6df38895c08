using Occupations.Engine.Runtime;
using Occupations.Tests.Stories;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>The word timings that ship fit the texts that are shown while their clips are heard.</summary>
public class WordTimingsContentTests
{
    /// <summary>Every spoken text a label marks: its clip's path and the text the label shows.</summary>
    private static IEnumerable<(string Clip, string Text)> SpokenTexts()
    {
        foreach (var (job, row) in StoryResources.RealRows())
        {
            yield return ($"Sounds/Story/0/{job}", row[1]);
            for (var page = 1; page <= 6; page++)
            {
                yield return ($"Sounds/Story/{page}/{job}", row[page + 1]);
            }
        }

        // A quiz 1 question is said by the clip of its right answer's job; quiz 2's by its own key.
        foreach (var line in File.ReadAllLines(Path.Combine(RepoPaths.Resources, "Text", "no_zadaci.txt")).Where(l => l.Length > 0))
        {
            var cells = line.Split('/');
            yield return ($"Sounds/Quiz1/{cells[5].Split('_')[0]}", cells[1]);
        }

        foreach (var line in File.ReadAllLines(Path.Combine(RepoPaths.Resources, "Text", "lokacija_zadaci.txt")).Where(l => l.Length > 0))
        {
            var cells = line.Split('/');
            yield return ($"Sounds/Quiz2/{cells[0]}", cells[1]);
        }
    }

    [Fact]
    public void Every_timing_file_beside_a_spoken_text_fits_it_word_for_word_in_either_voice()
    {
        var unfit = new List<string>();
        foreach (var (clip, text) in SpokenTexts().Distinct())
        {
            foreach (var heard in new[] { clip, "Voices/Female/" + clip, "Voices/Male/" + clip })
            {
                var words = Path.Combine(RepoPaths.Resources, heard + ".words");
                if (File.Exists(words) && WordTimings.Parse(File.ReadAllText(words), text, out var problem) is null)
                {
                    unfit.Add($"{heard}: {problem}");
                }
            }
        }

        Assert.Empty(unfit);
    }
}
