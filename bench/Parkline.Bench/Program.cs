using System.Diagnostics;
using System.Globalization;
using Parkline.App;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>Prints the engine's performance figures (run in Release).</summary>
public static class Program
{
    private const int Objects = 300;
    private const int RoutineCount = 50;

    public static int Main()
    {
        var ci = CultureInfo.InvariantCulture;
        string data = Path.Combine(Path.GetTempPath(), "parkline-bench-" + Environment.ProcessId);
        try
        {
            Log.WriteToConsole = false;
            Console.WriteLine($"Parkline benchmark ({(Debugger.IsAttached ? "debugger attached, " : "")}{BuildKind()})");

            var (sinceProcess, sinceMain) = MeasureStartup(data);
            Console.WriteLine(string.Format(ci, "start-up to first frame (headless): {0:F1} ms from process start, {1:F1} ms from entering the game", sinceProcess, sinceMain));

            Sample title = LaunchBench.Measure(data);
            Console.WriteLine(string.Format(ci, "launch to the title scene (headless): {0} frames ({1:F2} s of game clock, mostly the logos), {2:F1} ms of computing", LaunchBench.FramesToTitle, LaunchBench.FramesToTitle * EngineRuntime.HeadlessFrameSeconds, LaunchBench.MillisecondsToTitle));
            Console.WriteLine(string.Format(ci, "  title scene per frame: median {0:F4} ms, p99 {1:F4} ms, allocated {2:F1} bytes per frame (target: 0)", title.Median, title.P99, title.BytesPerFrame));

            var (median, p99, bytes) = MeasureScene();
            Console.WriteLine(string.Format(ci, "scene of {0} objects with frame callbacks and {1} routines, {2} frames:", Objects, RoutineCount, FrameSampler.Frames));
            Console.WriteLine(string.Format(ci, "  per frame: median {0:F4} ms, p99 {1:F4} ms (target: median at most 0.1 ms)", median, p99));
            Console.WriteLine(string.Format(ci, "  allocated: {0:F1} bytes per frame (target: 0)", bytes));

            Sample ui = UiBench.Measure();
            Console.WriteLine(string.Format(ci, "interface of {0} elements, {1} running tweens and a scrolling list, {2} frames:", UiBench.Elements, UiBench.Tweening, FrameSampler.Frames));
            Console.WriteLine(string.Format(ci, "  per frame: median {0:F4} ms, p99 {1:F4} ms (target: median at most 0.3 ms)", ui.Median, ui.P99));
            Console.WriteLine(string.Format(ci, "  allocated: {0:F1} bytes per frame (target: 0)", ui.BytesPerFrame));

            Sample stack = WidgetStackBench.Measure();
            Console.WriteLine(string.Format(ci, "widget stack pushing and popping screens and dialogs with their tweens running, {0} frames ({1} pushes and pops):", FrameSampler.Frames, WidgetStackBench.Steps));
            Console.WriteLine(string.Format(ci, "  per frame: median {0:F4} ms, p99 {1:F4} ms", stack.Median, stack.P99));
            Console.WriteLine(string.Format(ci, "  allocated: {0:F1} bytes per frame between pushes and pops (target: 0; {1} such frames allocated), {2:F0} bytes per push or pop", WidgetStackBench.BytesBetweenSteps, WidgetStackBench.AllocatingFramesBetweenSteps, WidgetStackBench.BytesPerStep));

            Sample level = LevelBench.Measure();
            Console.WriteLine(string.Format(ci, "Level1 driven from its countdown to its win ({0} frames, won after {1:F1} s of game clock; targets: median at most 1 ms, p99 at most 3 ms, load at most 300 ms, 0 bytes per frame while driving):", LevelBench.Frames, LevelBench.SecondsToWin));
            Console.WriteLine(string.Format(ci, "  per frame: median {0:F4} ms, p99 {1:F4} ms; level load {2:F1} ms (first, cold: {3:F1} ms)", level.Median, level.P99, LevelBench.LoadMilliseconds, LevelBench.ColdLoadMilliseconds));
            Console.WriteLine(string.Format(ci, "  allocated: {0:F1} bytes per frame over {1} frames of steady driving (target: 0); {2:F1} bytes per frame over all {3} frames of driving, {4} of them allocated (start of play, pickups, checkpoints, first touches of the bay, its bar and the win)", LevelBench.BytesPerSteadyFrame, LevelBench.SteadyFrames, LevelBench.BytesPerDrivingFrame, LevelBench.DrivingFrames, LevelBench.AllocatingDrivingFrames));
            Sample longest = LevelLongestBench.Measure();
            LevelRun run = LevelLongestBench.Run!;
            Console.WriteLine(string.Format(ci, "longest level {0} ({1} tiles, {2:F0} m of road): built tile by tile {3:F1} ms after the load ({4} frames); driven by the autopilot to its win after {5:F1} s of game clock ({6} frames of driving):", LevelLongestBench.Key, run.Tiles, run.RouteLength, run.BuildMilliseconds, run.BuildFrames, run.SecondsToWin, run.Frames));
            Console.WriteLine(string.Format(ci, "  per frame: median {0:F4} ms, p99 {1:F4} ms; allocated {2:F1} bytes per frame over {3} frames of steady driving (target: 0); {4:F1} bytes per frame over all driving, {5} frames allocated", longest.Median, longest.P99, run.BytesPerSteadyFrame, run.SteadyFrames, run.BytesPerDrivingFrame, run.AllocatingDrivingFrames));

            Console.WriteLine(string.Format(ci, "TestTrack with {0} static props and one vehicle driven through the player's axes, {1} frames each (targets: median at most 0.5 ms including physics, 0 bytes per frame):", TrackBench.Props, FrameSampler.Frames));
            foreach (var (label, row) in new (string, string?)[] { ("car (car1)", "car1"), ("party bus (car9)", "car9"), ("dirt bike (car10)", "car10"), ("sport bike (car13)", "car13"), ("quad bike (car16)", "car16"), ("helicopter", null) })
            {
                Sample track = TrackBench.Measure(row);
                Console.WriteLine(string.Format(ci, "  {0}: median {1:F4} ms, p99 {2:F4} ms (physics step median {3:F4} ms), {4:F1} bytes per frame; at the end {5:F1} m/s, {6:F1} m up, state {7}", label, track.Median, track.P99, track.PartMedian, track.BytesPerFrame, TrackBench.FinalSpeed, TrackBench.FinalHeight, TrackBench.FinalState));
            }

            return 0;
        }
        finally
        {
            EngineRuntime.Reset();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string BuildKind()
    {
#if DEBUG
        return "Debug build: figures are not representative, use -c Release";
#else
        return "Release";
#endif
    }

    private static (double SinceProcess, double SinceMain) MeasureStartup(string data)
    {
        var clock = Stopwatch.StartNew();
        DateTime processStart = Process.GetCurrentProcess().StartTime;
        EngineRuntime.Reset();
        AppPaths.SetDataFolder(data);
        var options = HostOptions.Parse(new[] { "--headless", "--frames", "1" }, out _)!;
        GameStart.Start(options);
        EngineRuntime.Frame(EngineRuntime.HeadlessFrameSeconds);
        double ms = clock.Elapsed.TotalMilliseconds;
        double sinceProcess = (DateTime.Now - processStart).TotalMilliseconds;
        EngineRuntime.Reset();
        return (sinceProcess, ms);
    }

    private static (double Median, double P99, double BytesPerFrame) MeasureScene()
    {
        EngineRuntime.Reset();
        SceneManager.Register("Bench", _ =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = new GameObject("Spinner " + i);
                go.AddComponent<Spinner>().Speed = 10 + i % 90;
                if (i < RoutineCount)
                    go.AddComponent<Ticker>();
            }
        });
        SceneManager.LoadScene("Bench");
        Sample sample = FrameSampler.Run();
        return (sample.Median, sample.P99, sample.BytesPerFrame);
    }
}
