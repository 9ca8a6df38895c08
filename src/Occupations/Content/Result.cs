/*
 * Carries the first two pieces that QuizParser.parseSpriteName cuts from a picture name, as text
 * that the setters can replace later.
 */
using System.Diagnostics.CodeAnalysis;

namespace Occupations.Content;

/// <summary>A picture name split into its job number and its gender tag ("12_m" is job "12", tag "m").</summary>
public class Result
{
    /// <summary>
    /// Never parsed here, so "07_f" keeps "07", which an ordinal key comparison tells apart from
    /// "7".
    /// </summary>
    private string num;
    private string gender;

    /// <summary>
    /// Neither piece is checked: the name "_m" arrives as an empty number and "m".
    /// </summary>
    public Result(string num, string gender)
    {
        this.num = num;
        this.gender = gender;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    public string getNumber() => num;

    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    public void setNumber(string value) => num = value;

    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    public string getGender() => gender;

    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    public void setGender(string value) => gender = value;
}
