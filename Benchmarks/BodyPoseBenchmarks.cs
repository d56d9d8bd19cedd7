using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;

namespace Benchmarks;

/// <summary>
/// Placing a light dynamic body among kinematic ones, as an arrow is placed when it is fired (handed out by its
/// pool, its transform placed, then its body) and turned along its flight: its position and then its rotation set one
/// after the other, beside the two set in one move.
/// </summary>
[MemoryDiagnoser]
public class BodyPoseBenchmarks
{
    private const int Neighbours = 12;

    private TestEngine _engine = null!;
    private RigidBody2D _body = null!;
    private int _turn;

    /// <summary>Whether the body leaves and re-enters the simulation before each placement, as a pooled arrow does.</summary>
    [Params(false, true)]
    public bool Reentered { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        for (var i = 0; i < Neighbours; i++)
        {
            var neighbour = new GameObject("Neighbour");
            neighbour.Transform.LocalPosition = new Vector3(0.3f * (i % 4), 0.3f * (i / 4), 0f);
            neighbour.AddComponent<RigidBody2D>().IsKinematic = true;
            neighbour.AddComponent<CircleCollider2D>().Radius = 0.25f;
        }
        var go = new GameObject("Arrow");
        _body = go.AddComponent<RigidBody2D>();
        _body.Mass = 0.05f;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.08f, 0.36f);
        box.Offset = new Vector2(0f, 0.5f);
        Physics2D.Simulate(HeaviestLevel.Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "position, then rotation")]
    public void PositionThenRotation()
    {
        var (position, rotation) = Next();
        _body.Position = position;
        _body.Rotation = rotation;
    }

    [Benchmark(Description = "one pose")]
    public void OnePose()
    {
        var (position, rotation) = Next();
        _body.SetPose(position, rotation);
    }

    /// <summary>
    /// The next place among the neighbours. A body that re-enters is brought back from where it was parked and its
    /// transform placed there first, as a fired arrow's is.
    /// </summary>
    private (Vector2 Position, float Rotation) Next()
    {
        var turn = _turn++ & 7;
        var position = new Vector2(0.1f * turn, 0.05f * turn);
        var rotation = -30f + 7.5f * turn;
        if (Reentered)
        {
            var go = _body.GameObject;
            go.SetActive(false);
            go.Transform.LocalPosition = new Vector3(-2f, 0.1f * turn, 0f);
            go.SetActive(true);
            go.Transform.LocalPosition = new Vector3(position, 0f);
            go.Transform.LocalRotation = rotation;
        }
        return (position, rotation);
    }
}
