using Occupations.Checking;
using Occupations.Engine.Driving;

namespace Occupations.Desktop;

/// <summary><c>--check [--resources DIR]</c>: the content check, one problem a line, exit 1 when there is one.</summary>
internal static class ContentCommand
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        string root;
        try
        {
            root = options.ResolveResources();
        }
        catch (ArgumentException problem)
        {
            stderr.WriteLine("Occupations: " + problem.Message);
            return 2;
        }

        var problems = ContentCheck.Run(root, [FontFiles.Regular(root)[0], FontFiles.Bold(root)[0]]);
        foreach (var problem in problems)
        {
            stdout.WriteLine(problem);
        }

        stderr.WriteLine(problems.Count == 0
            ? $"Occupations: {root} is clean."
            : $"Occupations: {problems.Count} problem{(problems.Count == 1 ? "" : "s")} in {root}.");
        return problems.Count == 0 ? 0 : 1;
    }
}
