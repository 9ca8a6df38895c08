namespace Occupations.Engine.Scenes;

/// <summary>
/// What the app tells the loader about its scenes: how many slots a numbered family has, which kinds of
/// background a scene file may name (the first is the one a file without "background" gets), and the
/// name of the button that Escape presses.
/// </summary>
internal sealed record SceneRules(int SlotCount, IReadOnlyList<string> Backgrounds, string BackButton)
{
    public string DefaultBackground => Backgrounds[0];
}
