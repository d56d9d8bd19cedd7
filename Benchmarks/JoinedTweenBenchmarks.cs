using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.Tweens;

namespace Benchmarks;

/// <summary>
/// Engine frames over sequences that each join a move of a transform and fades of a sprite and a text, as the
/// level's "headshot" badges do: made with the shortcuts, which hand their shared setters the object the tween holds,
/// beside the same tweens made from getter and setter delegates of their own.
/// </summary>
[MemoryDiagnoser]
public class JoinedTweenBenchmarks
{
    // long enough that no run of the benchmark reaches the end
    private const float Duration = 1e7f;

    private TestEngine _engine = null!;

    [Params(120)]
    public int Count { get; set; }

    [GlobalSetup(Target = nameof(Delegates))]
    public void SetupDelegates() => Setup(shortcuts: false);

    [GlobalSetup(Target = nameof(Shortcuts))]
    public void SetupShortcuts() => Setup(shortcuts: true);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "delegates of their own")]
    public void Delegates() => _engine.Frame();

    [Benchmark(Description = "shortcuts")]
    public void Shortcuts() => _engine.Frame();

    private void Setup(bool shortcuts)
    {
        _engine = new TestEngine();
        for (var i = 0; i < Count; i++)
        {
            var layer = new GameObject("Layer").Transform;
            var icon = new GameObject("Icon").AddComponent<SpriteRenderer>();
            var text = new GameObject("Text").AddComponent<TextRenderer>();
            var rise = new Vector3(0f, 1f, 0f);
            var sequence = Tween.Sequence();
            if (shortcuts)
            {
                sequence.Join(layer.TweenLocalMove(rise, Duration)).Join(text.TweenFade(0f, Duration)).Join(icon.TweenFade(0f, Duration));
                continue;
            }
            sequence.Join(Tween.To(() => layer.LocalPosition, v => layer.LocalPosition = v, rise, Duration))
                .Join(Tween.To(() => text.Color.A, a => text.Color = text.Color with { A = a }, 0f, Duration))
                .Join(Tween.To(() => icon.Color.A, a => icon.Color = icon.Color with { A = a }, 0f, Duration));
        }
        _engine.Frame();
    }
}
