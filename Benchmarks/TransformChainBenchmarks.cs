/*
 * Times world-placement reads on a single chain of nested transforms. Setup links the chain from
 * the root down and keeps its root, its third transform and its last. The first two benchmarks
 * read without changing anything, and the third moves the root before reading the end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;

namespace Benchmarks;

/// <summary>Reading world placement at the end of a chain of transforms, unchanged and after its root moved.</summary>
[MemoryDiagnoser]
public class TransformChainBenchmarks
{
    private TestEngine _engine = null!;
    private Transform _root = null!;
    private Transform _shallow = null!;
    private Transform _deep = null!;
    private float _x;

    [Params(32)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TestEngine();
        _root = new GameObject("Root").Transform;
        var parent = _root;
        // The root counts as the first transform, so a Depth of 32 adds 31 links.
        for (var i = 1; i < Depth; i++)
        {
            var child = new GameObject("Link").Transform;
            child.SetParent(parent, worldPositionStays: false);
            child.LocalPosition = new Vector3(0.5f, 0.1f, 0.01f);
            child.LocalRotation = 7f;
            child.LocalScale = new Vector3(1.01f, 0.99f, 1f);
            // Link 2 is the third transform, hence depth 3; a Depth below 3 would leave this field
            // null.
            if (i == 2) _shallow = child;
            parent = child;
        }
        _deep = parent;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "position, rotation and matrix at depth 3")]
    public float Shallow() => Read(_shallow);

    [Benchmark(Description = "position, rotation and matrix at the chain's end")]
    public float Deep() => Read(_deep);

    [Benchmark(Description = "root moved, then the chain's end read")]
    public float DeepAfterRootMoved()
    {
        // Climbs in steps of 0.01 until past 1, then restarts at 0, so the root gets a different
        // position on each call.
        _x = _x > 1f ? 0f : _x + 0.01f;
        _root.LocalPosition = new Vector3(_x, 0, 0);
        return Read(_deep);
    }

    /// <summary>
    /// Summing one component of each property makes all of them be computed and gives the benchmark
    /// a result to return.
    /// </summary>
    private static float Read(Transform transform) =>
        transform.Position.X + transform.Rotation + transform.LocalToWorld.M11 + transform.LossyScale.Y;
}
