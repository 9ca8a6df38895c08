using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Runtime;

/// <summary>
/// Marks the word being heard in a label whose text is spoken by a component's clips (the scene
/// file's <c>"readBy"</c>): from the heard clip's position and its word timings, once a frame. A
/// replay marks again from the start; a clip without timings is heard unmarked, and timings that do
/// not fit their text are reported once and left unused. A label whose text changed while the clip
/// went on (the next question shown while the last one is still being said) is not marked by it.
/// </summary>
internal sealed class ReadAlong(SoundControl sound, ILogSink log)
{
    private readonly Dictionary<(string File, string Text), WordTimings?> timings = [];
    private readonly Dictionary<Label, (double Since, string Text)> shownAtStart = new(ReferenceEqualityComparer.Instance);
    private Scene? following;

    public void Follow(Scene? scene)
    {
        if (scene is null)
        {
            return;
        }

        if (!ReferenceEquals(scene, following))
        {
            following = scene;
            shownAtStart.Clear();
        }

        var labels = scene.ReadAlongLabels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            label.Marked = MarkedWord(label);
        }
    }

    private int MarkedWord(Label label)
    {
        if (sound.Speaking is not { } clip || sound.SpeakingFile?.File is not { } file || !label.IsReadBy(clip))
        {
            return -1;
        }

        // The text the label showed when the clip began is the one the clip says.
        if (!shownAtStart.TryGetValue(label, out var start) || start.Since != sound.SpeakingSince)
        {
            start = (sound.SpeakingSince, label.Text);
            shownAtStart[label] = start;
        }

        if (!ReferenceEquals(start.Text, label.Text) && start.Text != label.Text)
        {
            return -1;
        }

        return TimingsFor(file, label.Text)?.WordAt(sound.SpeakingFor) ?? -1;
    }

    private WordTimings? TimingsFor(string clipFile, string text)
    {
        if (timings.TryGetValue((clipFile, text), out var known))
        {
            return known;
        }

        var wordsFile = Path.ChangeExtension(clipFile, ".words");
        WordTimings? found = null;
        if (File.Exists(wordsFile))
        {
            try
            {
                found = WordTimings.Parse(File.ReadAllText(wordsFile), text, out var problem);
                if (problem is not null)
                {
                    log.Write(LogLevel.Error, $"The word timings {wordsFile} do not fit the text \"{text}\": {problem}. It is heard without marking.");
                }
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Error, $"The word timings {wordsFile} cannot be read: {failure.Message}. It is heard without marking.");
            }
        }

        timings.Add((clipFile, text), found);
        return found;
    }
}
