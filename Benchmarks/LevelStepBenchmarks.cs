using System;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Benchmarks;

/// <summary>
/// A whole frame of the heaviest level (the player's input, the engine's frame and the one world step in it),
/// beside its peer: the world step alone, with the rest of each frame run outside the measurement. Each measured
/// operation follows what comes before it in play, unmeasured — a whole frame before a frame, the rest of a frame
/// before a step — so neither starts on memory the benchmark's own bookkeeping has just displaced. Both cases run in
/// this one process, and a column also gives the world step timed inside each measured frame, so that the frame ÷
/// step ratio can be read frame by frame as well.
/// </summary>
[LevelJob]
[MemoryDiagnoser]
[Config(typeof(Config))]
public class LevelStepBenchmarks
{
    private const string StepTime = "step-us";
    private const string FrameTime = "frame-us";
    private const string FramePerStep = "frame-per-step";

    private readonly StepFigures _figures = new();
    private HeaviestLevel _level = null!;

    /// <summary>Arrows in one volley.</summary>
    [Params(12, 27)]
    public int Volley { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new HeaviestLevel(Volley);
        Console.WriteLine("// steady state: " + _level.Describe());
    }

    [GlobalCleanup(Target = nameof(Frame))]
    public void SaveFrameFigures()
    {
        _figures.Save(nameof(Frame), Volley);
        _level.Dispose();
    }

    [GlobalCleanup(Target = nameof(WorldStep))]
    public void SaveStepFigures()
    {
        _figures.Save(nameof(WorldStep), Volley);
        _level.Dispose();
    }

    [IterationSetup(Target = nameof(Frame))]
    public void PlayFrame() => _level.Frame();

    [IterationSetup(Target = nameof(WorldStep))]
    public void FinishFrame() => _level.FrameWithoutWorld();

    [IterationCleanup(Target = nameof(Frame))]
    public void RecordFrame()
    {
        var (frame, step) = (Microseconds(_level.LastFrameTicks), Microseconds(_level.LastStepTicks));
        _figures.Add((FrameTime, frame), (StepTime, step), (FramePerStep, frame / step));
    }

    [IterationCleanup(Target = nameof(WorldStep))]
    public void RecordStep() => _figures.Add((StepTime, Microseconds(_level.LastStepTicks)));

    [Benchmark(Description = "level frame")]
    public void Frame() => _level.Frame();

    [Benchmark(Baseline = true, Description = "world step")]
    public void WorldStep() => _level.StepWorld();

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(
                new StepFigureColumn(StepTime, "Step us", "Mean of the world step (drag and release included) timed inside each measured operation"),
                new StepFigureColumn(FrameTime, "Frame us", "Mean of the whole frame timed inside each measured frame"),
                new StepFigureColumn(FramePerStep, "Frame/step", "Mean of each measured frame's time over the time of the step inside it", "F2"));
        }
    }
}
