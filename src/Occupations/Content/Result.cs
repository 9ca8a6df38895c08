namespace Occupations.Content;

/// <summary>A picture name split into its job number and its gender tag ("12_m" is job "12", tag "m").</summary>
public class Result
{
    private string num;
    private string gender;

    public Result(string num, string gender)
    {
        this.num = num;
        this.gender = gender;
    }

    public string getNumber() => num;

    public void setNumber(string value) => num = value;

    public string getGender() => gender;

    public void setGender(string value) => gender = value;
}
