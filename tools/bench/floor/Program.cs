using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

// The least a Raylib-cs window of the app's size costs, for the desktop bench to hold the app against:
// it opens the window, draws one frame, then rests as a window with nothing to show should, reading
// input and sleeping until the next step, drawing again only when the window is resized. After the
// given seconds it ends and reports on standard error in the same words as the app's frame statistics.
// With "moving" it draws every step instead, a frame of the app's kind at its least (the backdrop's
// gradient over the whole window and a line of text), so that a bench can weigh what one drawn frame
// of the app costs against it.
//   dotnet Floor.dll [SECONDS] [moving]

const int StepsPerSecond = 60;
const int WarmUpSteps = 60;

var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 12;
var moving = args.Length > 1 && args[1] == "moving";
var redrawTimes = new List<DateTime>();
var perStep = new long[(int)(seconds * StepsPerSecond) + 1];
var recorded = 0;

Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Floor");
Draw();

var step = TimeSpan.FromSeconds(1.0 / StepsPerSecond);
var clock = Stopwatch.StartNew();
var steps = 0;
var stepStart = GC.GetAllocatedBytesForCurrentThread();
while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
{
    Raylib.PollInputEvents();
    if (moving || Raylib.IsWindowResized())
    {
        Draw();
    }

    var wake = step * (steps + 1) - clock.Elapsed;
    if (wake > TimeSpan.Zero)
    {
        Thread.Sleep(wake);
    }

    var now = GC.GetAllocatedBytesForCurrentThread();
    if (++steps > WarmUpSteps && recorded < perStep.Length)
    {
        perStep[recorded++] = now - stepStart;
    }

    stepStart = now;
}

Console.Error.WriteLine("floor: GL renderer " + Renderer());
Raylib.CloseWindow();

// Read only now, as the app does, so that reading it costs the first frame nothing.
var launch = Process.GetCurrentProcess().StartTime.ToUniversalTime();
var firstFrame = redrawTimes[0];
var redrawsBySecond = new int[(int)(DateTime.UtcNow - launch).TotalSeconds + 1];
foreach (var time in redrawTimes)
{
    redrawsBySecond[Math.Clamp((int)(time - launch).TotalSeconds, 0, redrawsBySecond.Length - 1)]++;
}

var sorted = perStep[..recorded];
Array.Sort(sorted);
Console.Error.WriteLine(
    $"frame stats: first frame shown {(firstFrame - launch).TotalMilliseconds:F0} ms after launch, "
    + $"at {new DateTimeOffset(firstFrame).ToUnixTimeMilliseconds()} ms Unix time; {steps + 1} frames, {redrawTimes.Count} redraws");
Console.Error.WriteLine("frame stats: redraws in each second after launch: " + string.Join(' ', redrawsBySecond));
if (recorded > 0)
{
    Console.Error.WriteLine(
        $"frame stats: managed bytes allocated per frame over {recorded} frames after the first {WarmUpSteps}: "
        + $"mean {sorted.Average():F1}, median {sorted[recorded / 2]}, max {sorted[^1]}, frames with none {sorted.Count(b => b == 0)}");
}

void Draw()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    if (moving)
    {
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Color.SkyBlue, Color.RayWhite);
        Raylib.DrawText("Frame " + redrawTimes.Count.ToString(CultureInfo.InvariantCulture), 40, 40, 40, Color.DarkBlue);
    }

    Raylib.EndDrawing();
    redrawTimes.Add(DateTime.UtcNow);
}

// What draws the window (llvmpipe under Xvfb), for the bench's report.
static unsafe string Renderer()
{
    const int GlRenderer = 0x1F01;
    if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var export))
    {
        return "unknown";
    }

    var name = ((delegate* unmanaged<int, byte*>)export)(GlRenderer);
    return name == null ? "unknown" : Marshal.PtrToStringUTF8((nint)name) ?? "unknown";
}
