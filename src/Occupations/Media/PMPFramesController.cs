using System.Runtime.CompilerServices;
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

    private Named<Button>[] places = [];

    protected override void Start()
    {
        counter = 0;
        places = [Place(button1), Place(button2), Place(button3), Place(button4)];

        // One button after the other: a missing one leaves those before it showing their pictures.
        for (var k = 0; k < places.Length; k++)
        {
            places[k].Required.Image.Picture = sprite[k + 1];
        }
    }

    /// <summary>Shows the current page every frame, so that the four places never show anything else.</summary>
    protected override void Update()
    {
        // Every place is needed before any shows the page.
        foreach (var place in places)
        {
            _ = place.Required;
        }

        if (counter is < 0 or > LastPage)
        {
            return;
        }

        var before = counter * PicturesPerPage;
        for (var k = 0; k < places.Length; k++)
        {
            places[k].Value!.Image.Picture = sprite[before + k + 1];
        }
    }

    /// <summary>"Left" turns one page back; any other text one page forward. The next frame shows the page.</summary>
    public void ChoseSide(string direction)
    {
        counter = direction == "Left" ? CheckLeft(counter - 1) : CheckRight(counter + 1);
    }

    private static int CheckLeft(int c) => c < 0 ? LastPage : c;

    private static int CheckRight(int c) => c > LastPage ? 0 : c;

    private static Named<Button> Place(Button? button, [CallerArgumentExpression(nameof(button))] string field = "") => new(button, "Frame button " + field);
}
