using Occupations.Engine.Platform;

namespace Occupations.Stories;

// The three sets of picture buttons a story page can have, each with its slot families: forty
// pictures a family, one for each job, assigned in the scene file. The slots belong to their page:
// sprite12 of page 1 and sprite12 of page 2 are different pictures.

/// <summary>A page with one picture of the job (pages 1, 2 and 4).</summary>
public abstract class OnePicturePage : StoryPageHandler
{
    [SlotFamily("sprite{n}")]
    public readonly Slots<Picture> sprite = new();

    public Button? button1;

    protected override PagePicture[] Pictures() => [Shows(button1, sprite)];
}

/// <summary>A page with the job's man on its first button and its woman on the second (pages 0 and 3).</summary>
public abstract class ManAndWomanPage : StoryPageHandler
{
    [SlotFamily("sprite{n}M")]
    public readonly Slots<Picture> spriteM = new();

    [SlotFamily("sprite{n}F")]
    public readonly Slots<Picture> spriteF = new();

    public Button? button1;
    public Button? button2;

    protected override PagePicture[] Pictures() => [Shows(button1, spriteM), Shows(button2, spriteF)];
}

/// <summary>The man, the woman and a third picture of the job, such as its tool (pages 5 and 6).</summary>
public abstract class ManWomanAndThirdPage : ManAndWomanPage
{
    [SlotFamily("sprite{n}L")]
    public readonly Slots<Picture> spriteL = new();

    public Button? button3;

    protected override PagePicture[] Pictures() => [.. base.Pictures(), Shows(button3, spriteL)];
}
