using Occupations.Engine.Drawing;

namespace Occupations.Tests.Drawing;

/// <summary>The window's picture cache stays within its bytes by letting go of the pictures drawn longest ago.</summary>
public class PictureBudgetTests
{
    [Fact]
    public void Past_the_budget_the_pictures_drawn_longest_ago_go_first_and_those_of_this_frame_never()
    {
        var budget = new PictureBudget(300);
        budget.Kept("a", 100);
        budget.NextFrame();
        budget.Kept("b", 100);
        budget.NextFrame();
        budget.Kept("c", 100);
        budget.Drawn("a"); // a is drawn again, so b is now the oldest
        Assert.Null(budget.Oldest());

        budget.NextFrame();
        budget.Kept("d", 100);
        budget.Drawn("c");

        Assert.Equal(400, budget.Used);
        Assert.Equal("b", budget.Oldest());
        budget.LetGo("b");
        Assert.Null(budget.Oldest());
        Assert.Equal(300, budget.Used);
        Assert.False(budget.Holds("b"));
    }

    [Fact]
    public void A_frame_whose_own_pictures_pass_the_budget_keeps_them_all()
    {
        var budget = new PictureBudget(150);
        budget.Kept("old", 100);
        budget.NextFrame();
        budget.Kept("x", 100);
        budget.Kept("y", 100);

        Assert.Equal("old", budget.Oldest());
        budget.LetGo("old");
        Assert.Null(budget.Oldest()); // x and y are drawn in this frame: 200 bytes stay over 150
        Assert.Equal(2, budget.Count);

        budget.NextFrame();
        budget.Drawn("y");
        Assert.Equal("x", budget.Oldest());
    }

    [Fact]
    public void A_picture_that_could_not_be_decoded_holds_nothing_and_stays_known()
    {
        var budget = new PictureBudget(0);
        budget.Kept("broken", 0);
        budget.Kept("plain", 50);
        budget.Kept("plain", 25); // its greyed copy
        budget.NextFrame();

        Assert.Equal(75, budget.Used);
        Assert.Equal("plain", budget.Oldest());
        budget.LetGo("plain");
        Assert.Null(budget.Oldest());
        Assert.True(budget.Holds("broken"));
        Assert.Equal(0, budget.Used);
    }
}
