namespace Occupations.Engine.Driving;

/// <summary>The app's side of a run: its facts for the engine, and what it keeps across scenes, for the state dump and the driver's <c>set</c>.</summary>
public interface IAppState
{
    AppProfile Profile { get; }

    /// <summary>The scene history, oldest first.</summary>
    IReadOnlyList<string> History { get; }

    /// <summary>The shared values by name, in their declared order (an absent text is null).</summary>
    IEnumerable<KeyValuePair<string, object?>> Shared { get; }

    /// <summary>Sets one shared value from the driver's text; throws <see cref="ArgumentException"/> for a bad name or value.</summary>
    void Set(string name, string value);
}
