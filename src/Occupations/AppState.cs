using Occupations.Engine.Driving;
using Occupations.Engine.Scenes;
using Occupations.Flow;
using Occupations.State;

namespace Occupations;

/// <summary>The app's side of the engine: its component types and what it keeps across scenes.</summary>
public sealed class AppState : IAppState
{
    private readonly StaticValues shared = new(typeof(StaticClass));

    public static ComponentCatalog Components { get; } = new(typeof(AppState).Assembly);

    public AppProfile Profile => AppFacts.Profile;

    public IReadOnlyList<string> History => SceneController.History;

    public IEnumerable<KeyValuePair<string, object?>> Shared => shared.All;

    public void Set(string name, string value) => shared.Set(name, value);
}
