using Occupations.Engine.Drawing;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Driving;

/// <summary>
/// The facts of the app that the engine runs, handed over at start: the scene it opens with, how many
/// slots a numbered family has, the name of the button that Escape presses, and the backdrops that a
/// scene file may name (the first is the one a file without "background" gets). The engine keeps no
/// such fact of its own.
/// </summary>
public sealed record AppProfile(
    string StartScene,
    int SlotCount,
    string BackButton,
    IReadOnlyList<KeyValuePair<string, Theme.Backdrop>> Backdrops)
{
    /// <summary>What the scene loader needs of the profile.</summary>
    internal SceneRules Rules => new(SlotCount, [.. Backdrops.Select(b => b.Key)], BackButton);
}
