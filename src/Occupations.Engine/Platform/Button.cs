
namespace Occupations.Engine.Platform;

/// <summary>
/// A button that carries an image. A disabled or hidden button ignores every kind of press; a button
/// bound to no operation is only a frame for its picture, which nothing presses or focuses.
/// </summary>
public sealed class Button : SceneObject
{
    public Button(string name) : base(name)
    {
        Image = new Image(name + ".image");
    }

    public override string Kind => "button";

    /// <summary>The image the button carries; its picture is what the button shows.</summary>
    public Image Image { get; }

    private bool enabled = true;
    private string? caption;
    private ButtonStyle style = ButtonStyle.Card;
    private AudioSource? says;

    public bool Enabled { get => enabled; set => Change(ref enabled, value); }

    /// <summary>A caption drawn under the picture, or none.</summary>
    public string? Caption { get => caption; set => Change(ref caption, value); }

    /// <summary>The look of the button: a picture card, or a plain round icon button.</summary>
    public ButtonStyle Style { get => style; set => Change(ref style, value); }

    public ButtonBinding? Binding { get; internal set; }

    /// <summary>
    /// What the button says when the keyboard's focus comes to it or the pointer rests on it: its
    /// caption spoken, for a child who cannot read it yet. None for most buttons.
    /// </summary>
    public AudioSource? Says { get => says; set => Change(ref says, value); }

    /// <summary>
    /// Left or Right for a page button: while the focus is on a page button, that arrow key presses
    /// this one instead of moving the focus. None for every other button.
    /// </summary>
    public NavKeys ArrowKey { get; internal set; }

    /// <summary>
    /// An image (a mark laid over the button) that keeps a disabled button in its colours while it is
    /// shown: after a right answer every choice is out of play, but the right one stays bright.
    /// </summary>
    public Image? LitBy { get; internal set; }

    /// <summary>
    /// Seconds the button must be held down before it acts (the grown-ups' gate); 0 for a button that
    /// acts on a press. A shorter press, a key or the switch only says what the button is.
    /// </summary>
    public double HoldSeconds { get; internal set; }

    private float holdProgress;

    /// <summary>How far a hold has come, 0 to 1, drawn as a fill rising in the button.</summary>
    public float HoldProgress { get => holdProgress; internal set => Change(ref holdProgress, value); }

    /// <summary>
    /// Buttons of one group (a question's choices) keep the focus among them: when the focused one
    /// goes out of play, the ring moves to the next one of the group. None for most buttons.
    /// </summary>
    public string? Group { get; internal set; }

    /// <summary>The pictures a speaker button shows in turn while its voice is heard; none for other buttons.</summary>
    public IReadOnlyList<Picture> SpeakingPictures { get; internal set; } = [];

    private int speakingFrame = -1;

    /// <summary>Which of <see cref="SpeakingPictures"/> it shows now; -1 while it is silent.</summary>
    public int SpeakingFrame { get => speakingFrame; internal set => Change(ref speakingFrame, value); }

    public bool IsSpeaker => SpeakingPictures.Count > 0;

    public bool AcceptsPress => Enabled && Visible && Binding is not null;
}

public enum ButtonStyle
{
    Card,
    Round,
}
