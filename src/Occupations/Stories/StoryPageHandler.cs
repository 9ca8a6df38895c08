using System.Runtime.CompilerServices;
using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.Flow;
using Occupations.State;

namespace Occupations.Stories;

/// <summary>
/// The shape that every story page shares. When its scene starts, a page takes the title column and
/// its own page column from a table reader of its own, then shows the current job: the job's
/// pictures on its buttons in button order, then its page text, then its title. A current job other
/// than "1" to "40" (or none) leaves the page as the scene lays it out. A job the table has no row
/// for gets its pictures and keeps the scene's texts; the missing row ends the start step.
/// </summary>
public abstract class StoryPageHandler : Component
{
    /// <summary>The title column, from job number to title; the reader's own map.</summary>
    private protected IReadOnlyDictionary<string, string>? My_dict1;

    public Label? textTitle;

    /// <summary>The page's own reader of the occupation text table, created with the page.</summary>
    private protected readonly TextParserClass tpc = new();

    /// <summary>A picture button of the page and the slot family whose picture of the job it shows.</summary>
    protected readonly record struct PagePicture(Button? Button, Slots<Picture> Slots, string Field);

    /// <summary>A label of the page and the column map whose row of the job it shows.</summary>
    protected readonly record struct PageText(Label? Label, IReadOnlyDictionary<string, string>? Column, string Field);

    protected static PagePicture Shows(Button? button, Slots<Picture> slots, [CallerArgumentExpression(nameof(button))] string field = "") =>
        new(button, slots, field);

    protected static PageText Shows(Label? label, IReadOnlyDictionary<string, string>? column, [CallerArgumentExpression(nameof(label))] string field = "") =>
        new(label, column, field);

    /// <summary>The page's picture buttons in button order, each with the slot family it shows.</summary>
    protected abstract PagePicture[] Pictures();

    /// <summary>Shows the current job: the pictures in button order, then <paramref name="texts"/> in order.</summary>
    protected void ShowCurrentJob(params ReadOnlySpan<PageText> texts)
    {
        var pictures = Pictures();

        // Every button is needed before the job is even looked at.
        foreach (var picture in pictures)
        {
            if (picture.Button is null)
            {
                throw NotAssigned(picture.Field);
            }
        }

        var job = StaticClass.CrossSceneInformation;
        var number = SlotNumber.Parse(job, SceneController.NUM_OF_JOBS);
        if (number == 0)
        {
            return;
        }

        foreach (var picture in pictures)
        {
            picture.Button!.Image.Picture = picture.Slots[number];
        }

        foreach (var text in texts)
        {
            var column = text.Column ?? throw new InvalidOperationException($"The column of {text.Field} was never read from the occupation text table.");
            if (!column.TryGetValue(job!, out var shown))
            {
                throw new KeyNotFoundException($"The occupation text table has no row for job {job}, so {text.Field} keeps its scene text.");
            }

            (text.Label ?? throw NotAssigned(text.Field)).Text = shown;
        }
    }

    private static InvalidOperationException NotAssigned(string field) => new($"{field} is not assigned in this scene.");
}
