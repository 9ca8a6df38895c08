using Occupations.Engine.Platform;

namespace Occupations.Stories;

/// <summary>
/// Page 1 of a job's story ("Story1"): as soon as it opens, the child sees the job's man (the page's
/// picture of the job) and the job's first text, under its title.
/// </summary>
public class Story1Handler : OnePicturePage
{
    private IReadOnlyDictionary<string, string>? My_dict2;

    public Label? textM;

    protected override void Start()
    {
        My_dict1 = tpc.returnDictionary(1);
        My_dict2 = tpc.returnDictionary(2);
        ChangeStory1();
    }

    private void ChangeStory1() => ShowCurrentJob(Shows(textM, My_dict2), Shows(textTitle, My_dict1));
}
