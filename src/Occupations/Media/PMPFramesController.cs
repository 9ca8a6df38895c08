using Occupations.Engine.Platform;
using Occupations.Flow;

namespace Occupations.Media;

/// <summary>
/// The job picker's frame: four big job pictures at a time out of forty, ten pages in all. The child
/// sees pictures 1 to 4 whenever the scene opens; the page buttons turn one page back ("Left") or
/// forward (any other text), from the first page round to the last and back. The frame only shows
/// pictures: a press on one of them is the scene controller's job pick, which reads the picture the
/// button shows at that moment.
/// </summary>
public class PMPFramesController : Component
{
    internal const int PicturesPerPage = 4;

    /// <summary>Ten pages of four for the forty jobs.</summary>
    internal const int Pages = SceneController.NUM_OF_JOBS / PicturesPerPage;

    private const int LastPage = Pages - 1;

    public Button? button1;
    public Button? button2;
    public Button? button3;
    public Button? button4;

    /// <summary>The page shown, 0 to 9: page k shows sprite 4k+1 to 4k+4.</summary>
    private int counter;

    /// <summary>The forty job pictures; each name begins with its job number and "_" (17_f), which the job pick reads.</summary>
    [SlotFamily("sprite{n}")]
    public readonly Slots<Picture> sprite = new();

    protected override void Start()
    {
        counter = 0;

        // One button after the other: a missing one leaves those before it showing their pictures.
        Place(button1, nameof(button1)).Picture = sprite[1];
        Place(button2, nameof(button2)).Picture = sprite[2];
        Place(button3, nameof(button3)).Picture = sprite[3];
        Place(button4, nameof(button4)).Picture = sprite[4];
    }

    /// <summary>Shows the current page every frame, so that the four places never show anything else.</summary>
    protected override void Update()
    {
        var first = Place(button1, nameof(button1));
        var second = Place(button2, nameof(button2));
        var third = Place(button3, nameof(button3));
        var fourth = Place(button4, nameof(button4));
        if (counter is < 0 or > LastPage)
        {
            return;
        }

        var before = counter * PicturesPerPage;
        first.Picture = sprite[before + 1];
        second.Picture = sprite[before + 2];
        third.Picture = sprite[before + 3];
        fourth.Picture = sprite[before + 4];
    }

    /// <summary>"Left" turns one page back; any other text one page forward. The next frame shows the page.</summary>
    public void ChoseSide(string direction)
    {
        counter = direction == "Left" ? CheckLeft(counter - 1) : CheckRight(counter + 1);
    }

    private static int CheckLeft(int c) => c < 0 ? LastPage : c;

    private static int CheckRight(int c) => c > LastPage ? 0 : c;

    private static Image Place(Button? button, string field) =>
        (button ?? throw new InvalidOperationException($"Frame button {field} is not assigned in this scene.")).Image;
}
