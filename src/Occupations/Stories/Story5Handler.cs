using Occupations.Engine.Platform;

namespace Occupations.Stories;

/// <summary>
/// Page 5 of a job's story ("Story5"): as soon as it opens, the child sees the job's man, its woman and
/// a third picture (the job's tool), with the job's fifth text under its title. The page text is
/// column 6, kept in My_dict4.
/// </summary>
public class Story5Handler : ManWomanAndThirdPage
{
    private IReadOnlyDictionary<string, string>? My_dict4;

    public Label? textD;

    protected override void Start()
    {
        My_dict1 = tpc.returnDictionary(1);
        My_dict4 = tpc.returnDictionary(6);
        ChangeStory5();
    }

    private void ChangeStory5() => ShowCurrentJob(Shows(textD, My_dict4), Shows(textTitle, My_dict1));
}
