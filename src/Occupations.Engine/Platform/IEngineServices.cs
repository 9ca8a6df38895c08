namespace Occupations.Engine.Platform;

/// <summary>What components reach of the running engine. One engine runs at a time, on one thread.</summary>
internal interface IEngineServices
{
    string ActiveSceneName { get; }

    void LoadScene(string name);

    void Log(LogLevel level, string line);

    string? LoadText(string path);

    Sound LoadSound(string path);

    int RandomRange(int minInclusive, int maxExclusive);

    /// <summary>An audio source has started its clip: what is heard, and which speaker shows it.</summary>
    void Played(AudioSource source);

    /// <summary>An audio source was stopped before its clip ended.</summary>
    void Stopped(AudioSource source);
}
