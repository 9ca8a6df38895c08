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
}

public enum TextAlign
{
    Left,
    Center,
}
