namespace Occupations.State;

public class ManageStaticClasses
{
    /// <summary>Clears the six answer marks; the requests, stars, counter and texts stay as they are.</summary>
    public void SetAllXsAndOKsToFalse()
    {
        StaticClass.WrongMarks.Clear();
        StaticClass.RightMarks.Clear();
    }
}
