using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Endurance;

/// <summary>
/// The short endurance run: the real app and content, headless, in the hands of a seeded random
/// child for a few thousand actions (tools/bench/soak runs 100,000 and watches the memory).
/// </summary>
public class EnduranceTests
{
    [Theory]
    [InlineData(1, 3000)]
    [InlineData(2, 3000)]
    public void A_random_child_breaks_no_rule_and_no_step_fails(int seed, int actions)
    {
        var child = Run(seed, actions);

        Assert.True(child.Faults.Count == 0, string.Join('\n', child.Faults));
        Assert.Equal(actions, child.ActionsDone);

        // The child gets everywhere: both quizzes to their end screens, and the stories.
        foreach (var scene in new[] { "Menu", "Jobs", "Quiz1", "Quiz2", "EndOfQuiz1", "EndOfQuiz2", "Story0", "Story6" })
        {
            Assert.True(child.ScenesSeen.ContainsKey(scene), $"the child never reached {scene}: {string.Join(", ", child.ScenesSeen.Keys)}");
        }
    }

    [Fact]
    public void The_checks_see_a_rule_broken()
    {
        // A history that grows by two scenes in one press is beyond any of the navigation rules.
        var child = new RandomChild(3, 5);
        child.Output.Write("{\"state\":{\"scene\":\"Menu\",\"history\":[\"Menu\"],\"shared\":{\"CounterNO\":0,\"CrossSceneInformation\":null},\"objects\":{}}}\n");
        Assert.Equal("state", child.ReadLine());
        child.ReadLine();
        child.ReadLine();
        child.Output.Write("{\"state\":{\"scene\":\"Jobs\",\"history\":[\"Menu\",\"Quiz1\",\"Jobs\",\"Quiz2\",\"Jobs\"],\"shared\":{\"CounterNO\":9,\"CrossSceneInformation\":\"41\"},\"objects\":{}}}\n");
        child.ReadLine();

        Assert.Contains(child.Faults, f => f.Contains("the history went from [Menu] to"));
        Assert.Contains(child.Faults, f => f.Contains("CounterNO is 9"));
        Assert.Contains(child.Faults, f => f.Contains("the current job is '41'"));
    }

    internal static RandomChild Run(int seed, int actions, Action<int>? everyThousand = null)
    {
        SharedState.Reset();
        var child = new RandomChild(seed, actions, everyThousand);
        var options = new LaunchOptions { Headless = true, Resources = RepoPaths.Resources, Seed = seed, Script = "-" };
        var exit = new AppRunner(options, AppState.Components, new AppState()).Run(_ => new HeadlessFrontend(), child, child.Output, TextWriter.Null);
        Assert.Equal(0, exit);
        return child;
    }
}
