using System.Collections;
using Occupations.Engine.Platform;

namespace Occupations.Tests.Support;

/// <summary>Small components for fixture scenes: they throw, count and wait on purpose.</summary>
public class Thrower : Component, IUpdatable
{
    public string where = "";
    private bool thrownInUpdate;

    public void Fail() => throw new InvalidOperationException("the operation broke on purpose");

    public void FailLater() => StartRoutine(BreakAfterAWhile());

    protected override void Start()
    {
        if (where == "start")
        {
            throw new InvalidOperationException("the start step broke on purpose");
        }
    }

    public void Update()
    {
        if (where == "update" && !thrownInUpdate)
        {
            thrownInUpdate = true;
            throw new InvalidOperationException("the per-frame step broke on purpose");
        }
    }

    private static IEnumerator BreakAfterAWhile()
    {
        yield return Wait.Seconds(0.5);
        throw new InvalidOperationException("the delayed step broke on purpose");
    }
}

/// <summary>Counts its steps into a label, so that a state line shows which steps ran.</summary>
public class StepCounter : Component, IUpdatable
{
    public Label? output;
    private int starts;
    private int updates;

    public int Updates => updates;

    protected override void Start()
    {
        starts++;
        Show();
    }

    public void Update()
    {
        updates++;
        Show();
    }

    private void Show() => output!.Text = $"start:{starts} update:{updates}";
}

/// <summary>Starts a delayed step and logs on which of its own frames it began and ran.</summary>
public class Delayer : Component, IUpdatable
{
    public double seconds = 2.5;
    private int frames;

    public void Begin() => StartRoutine(Delayed());

    public void LoadAndGoOn(string scene)
    {
        SceneManager.LoadScene(scene);
        Log.Info("still in " + SceneManager.ActiveSceneName + " after asking for " + scene);
    }

    public void Update() => frames++;

    private IEnumerator Delayed()
    {
        Log.Info($"delayed step started after {frames} per-frame steps");
        yield return Wait.Seconds(seconds);
        Log.Info($"delayed step ran after {frames} per-frame steps");
    }
}

/// <summary>Logs the current job when its scene starts, to show what crosses a scene change.</summary>
public class JobProbe : Component
{
    protected override void Start() => Log.Info("job is " + (Occupations.State.StaticClass.CrossSceneInformation ?? "absent"));
}

/// <summary>Holds slot families, as the question screens and story pages do.</summary>
public class SlotHolder : Component
{
    [SlotFamily("sprite{n}M")]
    public readonly Slots<Picture> spriteM = new();

    [SlotFamily("audioData{n}")]
    public readonly Slots<AudioSource> audioData = new();

    public Image? target;

    public void Show(string number)
    {
        if (spriteM.TryGet(number, out var picture))
        {
            target!.Picture = picture;
        }
    }

    public void Say(string number)
    {
        if (audioData.TryGet(number, out var source))
        {
            source!.Play();
        }
    }
}

/// <summary>Shows shared values on screen, so that a script can change what is drawn with <c>set</c>.</summary>
public class SharedValuesView : Component, IUpdatable
{
    public Label? words;
    public Image? picture;
    public Animator? pulse;
    public Picture? first;
    public Picture? second;

    public void Nod()
    {
    }

    public void Update()
    {
        words!.Text = Occupations.State.StaticClass.QuizNumberInformation ?? "hello";
        picture!.Picture = Occupations.State.StaticClass.CrossSceneInformation == "7" ? second : first;
        pulse!.SetBool("isCorrect", Occupations.State.StaticClass.ChangeQuestion);
    }
}

/// <summary>Asks for another scene in its start step.</summary>
public class StartLoader : Component
{
    public string scene = "";

    protected override void Start() => SceneManager.LoadScene(scene);
}

/// <summary>Starts two delayed steps due at the same time, the first of which fails.</summary>
public class FailingPair : Component, IUpdatable
{
    private int frames;

    public void Begin()
    {
        StartRoutine(Failing());
        StartRoutine(Logging());
    }

    public void Update() => frames++;

    private IEnumerator Failing()
    {
        yield return Wait.Seconds(0.5);
        Log.Info($"the first step failed after {frames} per-frame steps");
        throw new InvalidOperationException("the first of two delayed steps broke on purpose");
    }

    private IEnumerator Logging()
    {
        yield return Wait.Seconds(0.5);
        Log.Info($"the second step ran after {frames} per-frame steps");
    }
}

/// <summary>Logs which page button was pressed.</summary>
public class Pager : Component
{
    public void Turn(string way) => Log.Info("turned " + way);
}

/// <summary>Shows the current job in a label once one is set, as a story page shows its text.</summary>
public class JobTextView : Component, IUpdatable
{
    public Label? output;

    public void Update()
    {
        if (Occupations.State.StaticClass.CrossSceneInformation is { } job)
        {
            output!.Text = "Job " + job;
        }
    }
}

/// <summary>
/// Members that a scene file must not reach although they are on a component type: a static and a
/// generic operation, a private one, and fields that are private, static or of a type a scene file
/// cannot give.
/// </summary>
public class Hostile : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2211", Justification = "A public static field is what the scene file must not reach.")]
    public static string staticField = "";
    public readonly Dictionary<string, string> table = [];
    private string secret = "";

    public static void Static(string text) => staticField = text;

    public void Generic<T>(string text) => secret = text + typeof(T).Name;

    public void Allowed(string text) => secret = text;

    private void Hidden(string text) => secret = text;

    internal void Inside(string text) => Hidden(text);
}
