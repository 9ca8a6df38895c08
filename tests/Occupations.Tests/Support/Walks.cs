using System.Text.Json;

namespace Occupations.Tests.Support;

/// <summary>A walk through the scenes, step by step: where each state line stands, with the history and the current job.</summary>
public static class Walks
{
    public static void AssertSteps(IReadOnlyList<JsonElement> states, (string Scene, string[] History, string? Job)[] expected)
    {
        Assert.Equal(expected.Length, states.Count);
        for (var step = 0; step < expected.Length; step++)
        {
            var state = states[step];
            Assert.True(expected[step].Scene == state.Scene(), $"step {step}: scene {state.Scene()}");
            Assert.Equal(expected[step].History, state.History());
            Assert.Equal(expected[step].Job, state.Job());
        }
    }
}
