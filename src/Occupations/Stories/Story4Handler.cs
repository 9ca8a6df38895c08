using Occupations.Engine.Platform;

namespace Occupations.Stories;

/// <summary>
/// Page 4 of a job's story ("Story4"): as soon as it opens, the child sees where the job is done (the
/// page's picture of the job) and a text about that place, under its title. The page text is column 5,
/// kept in My_dict2.
/// </summary>
public class Story4Handler : OnePicturePage
{
    private IReadOnlyDictionary<string, string>? My_dict2;

    public Label? textL;

    protected override void Start()
    {
        My_dict1 = tpc.returnDictionary(1);
        My_dict2 = tpc.returnDictionary(5);
        ChangeStory4();
    }

    private void ChangeStory4() => ShowCurrentJob(Shows(textL, My_dict2), Shows(textTitle, My_dict1));
}
