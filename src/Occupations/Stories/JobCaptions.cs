using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.Media;

namespace Occupations.Stories;

/// <summary>
/// The words of the job picker: under each of the frame's four pictures the child sees the title of
/// the job it shows, and hears the job's name in the picture's voice when the focus comes to it or
/// the pointer rests on it; the page dots fill the dot of the page on screen. It follows whatever the
/// frame shows, frame by frame, and changes nothing of the frame itself. Without the occupation text
/// table the pictures stay without titles; the dots still follow.
/// </summary>
public class JobCaptions : Component
{
    /// <summary>The job picker's frame, whose buttons get the titles; set by the scene file.</summary>
    public PMPFramesController? frame;

    public PageDots? dots;

    // voice12M and voice12F: the name of job 12 said by a man and by a woman.
    [SlotFamily("voice{n}M")]
    public readonly Slots<AudioSource> voiceM = new();

    [SlotFamily("voice{n}F")]
    public readonly Slots<AudioSource> voiceF = new();

    private readonly TextParserClass tpc = new();

    /// <summary>The title column, from job number to title; none when the table could not be read.</summary>
    private IReadOnlyDictionary<string, string>? titles;

    /// <summary>The picture each place showed when its caption was last set, so that a page at rest costs nothing.</summary>
    private readonly Picture?[] captioned = new Picture?[PMPFramesController.PicturesPerPage];
    private Picture? pageOf;

    protected override void Start()
    {
        if (dots is not null)
        {
            dots.Count = PMPFramesController.Pages;
        }

        // A table that cannot be read ends this step here: the frame goes on without titles.
        titles = tpc.returnDictionary(1);
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        var shown = Assigned.Field(frame);
        Caption(0, shown.button1);
        Caption(1, shown.button2);
        Caption(2, shown.button3);
        Caption(3, shown.button4);
        ShowPage(shown);
    }

    private void Caption(int place, Button? button)
    {
        if (button is null || ReferenceEquals(captioned[place], button.Image.Picture))
        {
            return;
        }

        var picture = button.Image.Picture;
        captioned[place] = picture;
        var job = picture is null ? null : JobOf(picture);
        button.Caption = job is not null && titles is not null && titles.TryGetValue(job, out var title) ? title : null;
        button.Says = (picture?.Name.EndsWith("_m", StringComparison.Ordinal) == true ? voiceM : voiceF).TryGet(job, out var voice) ? voice : null;
    }

    /// <summary>The page is where the first place's picture stands among the frame's forty.</summary>
    private void ShowPage(PMPFramesController shown)
    {
        var first = shown.button1?.Image.Picture;
        if (dots is null || first is null || ReferenceEquals(first, pageOf))
        {
            return;
        }

        pageOf = first;
        for (var n = 1; n <= shown.sprite.Count; n++)
        {
            if (ReferenceEquals(shown.sprite[n], first))
            {
                dots.Current = (n - 1) / PMPFramesController.PicturesPerPage;
                return;
            }
        }
    }

    /// <summary>The job number a job picture's name begins with: "17" of "17_f".</summary>
    private static string JobOf(Picture picture)
    {
        var cut = picture.Name.IndexOf('_');
        return cut < 0 ? picture.Name : picture.Name[..cut];
    }
}
