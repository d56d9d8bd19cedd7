using System;
using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Engine.Tweens;

namespace Benchmarks;

/// <summary>
/// Engine frames over sequences waiting for a callback at the end of a long interval, as the level's embedded arrows
/// wait to stop their particles, beside the same sequences with an update callback, which makes every step play the
/// whole timeline.
/// </summary>
[MemoryDiagnoser]
public class WaitingSequenceBenchmarks
{
    private static readonly Action Nothing = () => { };

    private TestEngine _engine = null!;

    [Params(300)]
    public int Count { get; set; }

    [GlobalSetup(Target = nameof(Waiting))]
    public void SetupWaiting() => Setup(watched: false);

    [GlobalSetup(Target = nameof(Watched))]
    public void SetupWatched() => Setup(watched: true);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "watched every step")]
    public void Watched() => _engine.Frame();

    [Benchmark(Description = "waiting")]
    public void Waiting() => _engine.Frame();

    private void Setup(bool watched)
    {
        _engine = new TestEngine();
        for (var i = 0; i < Count; i++)
        {
            // long enough that no run of the benchmark reaches the callback
            var sequence = Tween.Sequence().AppendInterval(1e7f).AppendCallback(Nothing);
            if (watched) sequence.OnUpdate(Nothing);
        }
        _engine.Frame();
    }
}
