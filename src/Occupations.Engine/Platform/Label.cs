namespace Occupations.Engine.Platform;

/// <summary>A text label; its text wraps within its box and shrinks when it would not fit.</summary>
public sealed class Label(string name) : SceneObject(name)
{
    public override string Kind => "label";

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40;

    public bool Bold { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A palette colour name, see the theme.</summary>
    public string Color { get; set; } = "ink";

    /// <summary>Draws a soft card behind the text.</summary>
    public bool Card { get; set; }
}

public enum TextAlign
{
    Left,
    Center,
}
