namespace Occupations.Stories;

/// <summary>
/// The first page of a job's story ("Story0"): as soon as it opens, the child sees the job's man and
/// woman side by side and the job's title. Its buttons only carry the pictures.
/// </summary>
public class Story0Handler : ManAndWomanPage
{
    protected override void Start()
    {
        My_dict1 = tpc.returnDictionary(1);
        ChangeStory0();
    }

    private void ChangeStory0() => ShowCurrentJob(Shows(textTitle, My_dict1));
}
