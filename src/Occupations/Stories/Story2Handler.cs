using Occupations.Engine.Platform;

namespace Occupations.Stories;

/// <summary>
/// Page 2 of a job's story ("Story2"): as soon as it opens, the child sees the job's woman (the
/// page's picture of the job) and the job's second text, under its title. The page text is column 3,
/// kept in My_dict2.
/// </summary>
public class Story2Handler : OnePicturePage
{
    private IReadOnlyDictionary<string, string>? My_dict2;

    public Label? textF;

    protected override void Start()
    {
        My_dict1 = tpc.returnDictionary(1);
        My_dict2 = tpc.returnDictionary(3);
        ChangeStory2();
    }

    private void ChangeStory2() => ShowCurrentJob(Shows(textF, My_dict2), Shows(textTitle, My_dict1));
}
