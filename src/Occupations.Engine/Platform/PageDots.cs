namespace Occupations.Engine.Platform;

/// <summary>A row of dots, one for each page, the current one filled: where the child is in a story or a frame.</summary>
public sealed class PageDots(string name) : SceneObject(name)
{
    private int count = 1;
    private int current;

    public override string Kind => "dots";

    public int Count { get => count; set => Change(ref count, Math.Max(1, value)); }

    /// <summary>The current page, from 0; a page outside the row fills no dot.</summary>
    public int Current { get => current; set => Change(ref current, value); }
}
