using Occupations.Checking;
using Occupations.Engine.Driving;

namespace Occupations.Desktop;

/// <summary><c>--check [--resources DIR]</c>: the content check, one problem a line, exit 1 when there is one.</summary>
internal static class ContentCommand
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        IReadOnlyList<string> roots;
        try
        {
            roots = options.ResolveResources();
        }
        catch (ArgumentException problem)
        {
            stderr.WriteLine("Occupations: " + problem.Message);
            return 2;
        }

        // The fonts come from the bottom folder of a stack, as the window takes them.
        var fonts = roots[^1];
        var problems = ContentCheck.Run(roots, [FontFiles.Regular(fonts)[0], FontFiles.Bold(fonts)[0]]);
        var root = string.Join(Path.PathSeparator, roots);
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
