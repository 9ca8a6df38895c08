using System.Diagnostics;
using System.Globalization;
using Occupations;
using Occupations.Engine.Driving;
using Occupations.Tests.Endurance;

// The real app and content, headless, in the hands of the seeded random child for many actions. It
// prints the resident memory every ten thousand actions (after a full, aggressive collection, so
// that what is left is what the app keeps), then every fault the child found, and exits with 1 if there was one,
// if the log held an error line, or if resident memory grew by 5 MB or more after the first thousand.
//   dotnet Endurance.dll RESOURCES [ACTIONS] [SEED]

var resources = args[0];
var actions = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
long afterFirstThousand = 0;
long highest = 0;
var clock = Stopwatch.StartNew();

var child = new RandomChild(seed, actions, done =>
{
    var resident = Resident();
    if (done == 1000)
    {
        afterFirstThousand = resident;
    }

    highest = Math.Max(highest, resident);
    if (done % 10_000 == 0 || done <= 5000)
    {
        var heap = GC.GetGCMemoryInfo();
        Console.WriteLine(FormattableString.Invariant(
            $"{done,7} actions  {resident / 1048576.0,6:F1} MB resident  managed heap {heap.HeapSizeBytes / 1048576.0,5:F1} MB (committed {heap.TotalCommittedBytes / 1048576.0,5:F1})  {System.Runtime.JitInfo.GetCompiledMethodCount(),5} methods compiled  {clock.Elapsed.TotalSeconds,4:F0} s"));
    }
});
var options = new LaunchOptions { Headless = true, Resources = resources, Seed = seed, Script = "-" };
var exit = new AppRunner(options, AppState.Components, new AppState()).Run(_ => new HeadlessFrontend(), child, child.Output, Console.Error);
var end = Resident();
var growth = (end - afterFirstThousand) / 1048576.0;

Console.WriteLine(FormattableString.Invariant($"{child.ActionsDone} actions in {clock.Elapsed.TotalSeconds:F0} s, seed {seed}; the history holds {child.HistoryLength} scenes; scenes visited: {string.Join(", ", child.ScenesSeen.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))}"));
Console.WriteLine(FormattableString.Invariant($"resident memory after 1000 actions {afterFirstThousand / 1048576.0:F1} MB, at the end {end / 1048576.0:F1} MB (growth {growth:F1} MB), highest seen {highest / 1048576.0:F1} MB, peak {PeakMb():F1} MB"));
foreach (var fault in child.Faults)
{
    Console.WriteLine("fault: " + fault);
}

var ok = exit == 0 && child.Faults.Count == 0 && child.ActionsDone == actions && (actions < 2000 || growth < 5);
Console.WriteLine(ok ? "endurance: passed" : "endurance: FAILED");
return ok ? 0 : 1;

static long Resident()
{
    // An aggressive collection also gives back the memory the collector keeps committed for the
    // next allocations, which otherwise comes and goes by a few MB between two measurements.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    using var self = Process.GetCurrentProcess();
    return self.WorkingSet64;
}

static double PeakMb()
{
    using var self = Process.GetCurrentProcess();
    return self.PeakWorkingSet64 / 1048576.0;
}
