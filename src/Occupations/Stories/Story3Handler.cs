using Occupations.Engine.Platform;

namespace Occupations.Stories;

/// <summary>
/// Page 3 of a job's story ("Story3"): as soon as it opens, the child sees the job's man and woman
/// together, with the job's third text under its title. The page text is column 4, kept in My_dict4.
/// </summary>
public class Story3Handler : ManAndWomanPage
{
    private IReadOnlyDictionary<string, string>? My_dict4;

    public Label? textD;

    protected override void Start()
    {
        My_dict1 = tpc.returnDictionary(1);
        My_dict4 = tpc.returnDictionary(4);
        ChangeStory3();
    }

    private void ChangeStory3() => ShowCurrentJob(Shows(textD, My_dict4), Shows(textTitle, My_dict1));
}
