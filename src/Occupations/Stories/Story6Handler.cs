using Occupations.Engine.Platform;

namespace Occupations.Stories;

/// <summary>
/// The last page of a job's story ("Story6"): as soon as it opens, the child sees the job's man, its
/// woman and a third picture, with the job's last text under its title; going on from here leads to
/// the next job's first page. The page text is column 7, kept in My_dict4.
/// </summary>
public class Story6Handler : ManWomanAndThirdPage
{
    private IReadOnlyDictionary<string, string>? My_dict4;

    public Label? textD;

    protected override void Start()
    {
        My_dict1 = tpc.returnDictionary(1);
        My_dict4 = tpc.returnDictionary(7);
        ChangeStory6();
    }

    private void ChangeStory6() => ShowCurrentJob(Shows(textD, My_dict4), Shows(textTitle, My_dict1));
}
