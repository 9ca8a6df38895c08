using System.Globalization;
using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Flow;

/// <summary>
/// Moves the app from screen to screen and keeps the scene history. A story ("Story0" to "Story6")
/// is recorded once, as "Story0", when it is entered from a job picture, so that Back from any of its
/// pages leads out of the story in one step. Back relies on one history entry for each visit, so a
/// scene holds at most one controller.
/// </summary>
[OnePerScene]
public partial class SceneController : Component
{
    private static readonly List<string> sceneList = [];

    private static readonly string[] StoryPages = ["Story0", "Story1", "Story2", "Story3", "Story4", "Story5", "Story6"];

    /// <summary>How many jobs there are: the one home of the number, which the slot families, the picker and the stories take.</summary>
    internal const int NUM_OF_JOBS = 40;

    // The job picture buttons of the paged job frame, read by LoadSceneWithParameter.
    public Button? b1;
    public Button? b2;
    public Button? b3;
    public Button? b4;

    private int correctAnswer;

    /// <summary>The scene history, oldest first.</summary>
    internal static IReadOnlyList<string> History => sceneList;

    /// <summary>Forgets every visit, as a fresh start of the app has none; for tests that run one app after another.</summary>
    internal static void ClearHistory() => sceneList.Clear();

    protected override void Start()
    {
        var name = SceneManager.ActiveSceneName;
        if (Array.IndexOf(StoryPages, name) < 0)
        {
            sceneList.Add(name);
        }

        correctAnswer = 0;
        Log.Info(name);
    }

    public void LoadScene(string newScene) => SceneManager.LoadScene(newScene);

    /// <summary>Loads a story page; across the seam between "Story6" and "Story0" it moves to the next or previous job.</summary>
    public void LoadSceneStory(string newScene)
    {
        var job = StaticClass.CrossSceneInformation;
        var active = SceneManager.ActiveSceneName;
        try
        {
            if (newScene == "Story0" && active == "Story6")
            {
                var next = checked(ParseJob(job) + 1);
                StaticClass.CrossSceneInformation = Text(next > NUM_OF_JOBS ? 1 : next);
            }
            else if (newScene == "Story6" && active == "Story0")
            {
                var previous = checked(ParseJob(job) - 1);
                StaticClass.CrossSceneInformation = Text(previous > 0 ? previous : NUM_OF_JOBS);
            }
        }
        catch (OverflowException overflow)
        {
            Log.Info("Could not load next scene: " + overflow);
            return;
        }

        SceneManager.LoadScene(newScene);
    }

    /// <summary>Enters the story of the job whose picture job button <paramref name="number"/> (1 to 4) shows.</summary>
    public void LoadSceneWithParameter(int number)
    {
        if (number is < 1 or > 4)
        {
            return;
        }

        var button = number switch
        {
            1 => b1,
            2 => b2,
            3 => b3,
            _ => b4,
        };
        var picture = (button ?? throw new InvalidOperationException($"Job picture button b{number} is not assigned in this scene.")).Image.Picture
            ?? throw new InvalidOperationException($"Job picture button b{number} shows no picture.");
        StaticClass.CrossSceneInformation = picture.ToString().Split('_')[0];
        sceneList.Add("Story0");
        SceneManager.LoadScene("Story0");
    }

    /// <summary>Back: to the scene before the current one in the history.</summary>
    public void PreviousScene()
    {
        if (sceneList.Count < 2)
        {
            return;
        }

        var target = sceneList[^2];
        Log.Info("returning to" + target);
        sceneList.RemoveAt(sceneList.Count - 1);
        sceneList.RemoveAt(sceneList.Count - 1);
        SceneManager.LoadScene(target);
    }

    private static int ParseJob(string? job) =>
        int.Parse(job ?? throw new ArgumentNullException(nameof(job), "There is no current job."), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
