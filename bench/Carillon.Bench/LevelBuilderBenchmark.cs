using Carillon.Engine.Audio;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Startup;
using Carillon.Tooling.Solving;

namespace Carillon.Bench;

/// <summary>
/// The level builder's screen on the headless host over the shipped content, on the first shipped level: idle, then
/// recording while the ball runs the board. Figures: the managed bytes allocated per frame on every thread in each
/// state (goal: none).
/// </summary>
public sealed class LevelBuilderBenchmark : IBenchmark
{
    private const int IdleFrames = 60 * 20;
    private const int RecordingFrames = 60 * 5;

    public string Name => "level builder";

    public void Run(BenchReport report)
    {
        // The first run pays for compiling the builder's code paths, which the count on every thread would show.
        Run(report, measure: false);
        Run(report, measure: true);
    }

    private static void Run(BenchReport report, bool measure)
    {
        if (!ShippedContent.TryRead(report, out var assets)) return;
        using var host = new HeadlessHost();
        var world = host.World;
        world.Service<AudioSystem>().UseDevice(new SilentAudioDevice());
        var input = ScriptedInput.Attach(world);
        GameInstaller.Install(world, new GameInstall(assets) { Prover = new SolverLevelProver(), Builder = new BuilderStart() });
        host.RunFrames(2);
        var builder = world.Scene.FindFirstActive<LevelBuilder>()!;
        LevelData? first = null;
        foreach (var asset in assets)
            if (asset is LevelData { name: "Level_1" } level) first = level;
        if (first is not null) builder.load(first);
        // A minute first: the runtime recompiles hot code on a worker for a while, which the count would show.
        host.RunSeconds(60f);
        double idle = Measure.BytesPerFrame(host, IdleFrames);
        if (measure) report.Figure("idle: allocation", idle, "B/frame", "0");

        input.TapKey(Key.R);
        while (!input.IsIdle) host.RunFrame();
        // Past the launch: the ball rolls and strikes corners.
        host.RunSeconds(0.5f);
        if (!builder.IsRecording)
        {
            if (measure) report.Note("skipped recording: the ball was lost at once");
            return;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = Measure.AllThreadsBytes();
        int frames = 0;
        // The recording ends with the ball's loss; that frame starts the proof and is not a steady one.
        long lastSteady = before;
        while (builder.IsRecording && frames < RecordingFrames)
        {
            lastSteady = Measure.AllThreadsBytes();
            host.RunFrame();
            if (builder.IsRecording) frames++;
        }
        if (builder.IsRecording) lastSteady = Measure.AllThreadsBytes();
        if (!measure) return;
        report.Note($"recording measured over {frames} frames; {builder.CorrectOrder.Count} notes recorded");
        report.Figure("recording: allocation", (lastSteady - before) / (double)Math.Max(1, frames), "B/frame", "0");
    }
}
