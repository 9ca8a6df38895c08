namespace Occupations.Engine.Platform;

/// <summary>A text label; its text wraps within its box and shrinks when it would not fit.</summary>
public sealed class Label(string name) : SceneObject(name)
{
    public override string Kind => "label";

    private string text = "";
    private float fontSize = 40;
    private bool bold;
    private TextAlign align = TextAlign.Center;
    private string color = "ink";
    private bool card;

    public string Text { get => text; set => Change(ref text, value); }

    /// <summary>The text the scene file gives the label, before any component changes it.</summary>
    public string SceneText { get; internal set; } = "";

    /// <summary>In canvas pixels (an em size); the text shrinks below it when it would not fit.</summary>
    public float FontSize { get => fontSize; set => Change(ref fontSize, value); }

    public bool Bold { get => bold; set => Change(ref bold, value); }

    public TextAlign Align { get => align; set => Change(ref align, value); }

    /// <summary>A palette colour name, see the theme.</summary>
    public string Color { get => color; set => Change(ref color, value); }

    /// <summary>Draws a soft card behind the text.</summary>
    public bool Card { get => card; set => Change(ref card, value); }

    private bool balanced;

    /// <summary>Lines of even length: a text that needs two lines breaks near its middle, never leaving one word alone below.</summary>
    public bool Balanced { get => balanced; set => Change(ref balanced, value); }

    private int marked = -1;

    /// <summary>
    /// The word of the text being heard now (counted from 0 between white space), which is drawn on
    /// a soft marker; -1 for none.
    /// </summary>
    public int Marked { get => marked; internal set => Change(ref marked, value); }

    /// <summary>The word that <see cref="Marked"/> counts to, or none.</summary>
    public string? MarkedWord => marked >= 0 && Runtime.WordTimings.Words(text) is { } words && marked < words.Length ? words[marked] : null;

    /// <summary>The audio sources whose clips say this label's text (those of the component the scene names), or none.</summary>
    internal IReadOnlyList<AudioSource> ReadBy { get; set; } = [];

    internal bool IsReadBy(Sound clip)
    {
        for (var i = 0; i < ReadBy.Count; i++)
        {
            if (ReferenceEquals(ReadBy[i].Clip, clip))
            {
                return true;
            }
        }

        return false;
    }
}

public enum TextAlign
{
    Left,
    Center,
}
