using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Flow;

namespace Occupations;

/// <summary>
/// What the engine is told of this app when it starts: the menu first, forty slots to a family (one a
/// job), "Back" for the button that Escape presses, and a backdrop for each kind of screen, the menu's
/// first.
/// </summary>
public static class AppFacts
{
    private static readonly Theme.Backdrop Menu = new(
        new(226, 240, 255), new(196, 222, 250), new(88, 132, 200),
        [new(new(250, 1280), 640, new(186, 226, 178)), new(new(1060, 1330), 700, new(164, 214, 160))],
        [.. Theme.Cloud(170, 96, 1f), .. Theme.Cloud(1120, 120, 0.8f), .. Theme.Cloud(960, 40, 0.5f)]);

    private static readonly Theme.Backdrop Jobs = new(
        new(222, 240, 252), new(188, 222, 244), new(70, 140, 190),
        [new(new(1100, 1290), 660, new(176, 222, 226))],
        [Theme.Bubble(1210, 160, 54), Theme.Bubble(1180, 620, 90), Theme.Bubble(60, 560, 60)]);

    private static readonly Theme.Backdrop Story = new(
        new(255, 246, 226), new(250, 228, 194), new(206, 128, 58),
        [new(new(200, 1320), 700, new(244, 214, 170))],
        [new(new(1190, 80), 120, new(255, 236, 170, 170)), new(new(1190, 80), 84, new(255, 226, 140, 190))]);

    private static readonly Theme.Backdrop Quiz = new(
        new(228, 246, 230), new(196, 232, 202), new(66, 150, 96),
        [new(new(1000, 1300), 680, new(176, 222, 184))],
        [Theme.Bubble(90, 620, 80), Theme.Bubble(1220, 90, 60), Theme.Bubble(1240, 400, 40)]);

    // Quiz 2 has a look of its own, lilac with clouds, so that a child knows which quiz is on screen.
    private static readonly Theme.Backdrop Quiz2 = new(
        new(242, 236, 253), new(220, 208, 246), new(118, 86, 182),
        [new(new(180, 1310), 680, new(208, 194, 240)), new(new(1120, 1300), 660, new(198, 182, 236))],
        [.. Theme.Cloud(40, 640, 0.7f), .. Theme.Cloud(1130, 470, 0.6f), Theme.Bubble(1250, 160, 44)]);

    private static readonly Theme.Backdrop End = new(
        new(255, 238, 246), new(246, 212, 230), new(188, 92, 150),
        [new(new(260, 1300), 680, new(238, 200, 226)), new(new(1080, 1320), 680, new(228, 190, 222))],
        [Theme.Bubble(140, 120, 50), Theme.Bubble(1150, 110, 64), Theme.Bubble(640, 40, 30), Theme.Bubble(1230, 380, 36)]);

    public static AppProfile Profile { get; } = new(
        "Menu",
        SceneController.NUM_OF_JOBS,
        "Back",
        [
            new("menu", Menu),
            new("jobs", Jobs),
            new("story", Story),
            new("quiz", Quiz),
            new("quiz2", Quiz2),
            new("end", End),
        ]);
}
