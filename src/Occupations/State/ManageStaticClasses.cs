namespace Occupations.State;

public class ManageStaticClasses
{
    /// <summary>Clears the six answer marks; the requests, stars, counter and texts stay as they are.</summary>
    public void SetAllXsAndOKsToFalse()
    {
        StaticClass.X1IsOn = false;
        StaticClass.X2IsOn = false;
        StaticClass.X3IsOn = false;
        StaticClass.OK1IsOn = false;
        StaticClass.OK2IsOn = false;
        StaticClass.OK3IsOn = false;
    }
}
