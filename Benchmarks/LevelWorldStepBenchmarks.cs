using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Tolvar;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Benchmarks;

/// <summary>
/// The world step alone in the heaviest level: each measured operation is one step (physics, contacts, every entity's
/// callbacks and timers, removals), while the rest of each frame runs outside the measurement. Its peer is the physics
/// library's own step over copies of the same bodies: copied from the level right after a step of its own, with the
/// bounds the level's broad phase held for them, stepped once on their own, less the arrows that struck then (the level
/// takes those out after its step), and measured after the rest of a frame, as the world step is; kinematic bodies that
/// the level's step placed (the player's aim turns its upper body) start the copy where they stood before it, and the
/// library places them as the level did before the copy's measured step. Columns split each step's bytes into ours and
/// the library's and give the library's own timer for its step, in the level and in the copy, with the contacts each
/// held going in: means over every iteration, where Allocated, with one operation an iteration, is one step's.
/// </summary>
[LevelJob]
[MemoryDiagnoser]
[Config(typeof(Config))]
public class LevelWorldStepBenchmarks
{
    private const string OursBytes = "ours-bytes";
    private const string LibraryBytes = "library-bytes";
    private const string LibraryTime = "library-us";
    private const string LiveLibraryTime = "live-library-us";
    private const string Contacts = "contacts";
    private const string LiveContacts = "live-contacts";
    private const string Placed = "placed";

    private readonly StepFigures _figures = new();
    private HeaviestLevel _level = null!;
    private PhysicsOnlyWorld _physics = null!;
    private int _contacts;
    private long _bytes;
    private long _libraryBytes;
    private double _liveLibraryTime;
    private int _liveContacts;
    private readonly List<(Body Body, AetherVector Position, float Angle)> _kinematic = new();
    private int _placed;

    /// <summary>Arrows in one volley.</summary>
    [Params(12, 27)]
    public int Volley { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new HeaviestLevel(Volley);
        _physics = new PhysicsOnlyWorld(_level.PhysicsWorld, IsArrow);
        Console.WriteLine("// steady state: " + _level.Describe());
    }

    [GlobalCleanup(Target = nameof(Step))]
    public void SaveStepFigures()
    {
        _figures.Save(nameof(Step), Volley);
        _level.Dispose();
    }

    [GlobalCleanup(Target = nameof(PhysicsStep))]
    public void SavePhysicsStepFigures()
    {
        _figures.Save(nameof(PhysicsStep), Volley);
        _level.Dispose();
    }

    [IterationSetup(Target = nameof(Step))]
    public void FinishFrame()
    {
        _level.FrameWithoutWorld();
        _contacts = _level.PhysicsWorld.ContactCount;
        _level.ReadKinematicPoses(_kinematic);
        _libraryBytes = _level.PhysicsLibraryAllocatedBytes;
        _bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    [IterationCleanup(Target = nameof(Step))]
    public void RecordStep()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        var library = _level.PhysicsLibraryAllocatedBytes - _libraryBytes;
        var time = Microseconds(_level.PhysicsWorld.UpdateTime);
        _figures.Add((OursBytes, bytes - library), (LibraryBytes, library), (LibraryTime, time), (LiveLibraryTime, time),
            (Contacts, _contacts), (LiveContacts, _contacts), (Placed, _kinematic.Count(WasPlaced)));
    }

    [IterationSetup(Target = nameof(PhysicsStep))]
    public void StepAndCopy()
    {
        _liveContacts = _level.PhysicsWorld.ContactCount;
        _level.ReadKinematicPoses(_kinematic);
        _level.StepWorld();
        _liveLibraryTime = Microseconds(_level.PhysicsWorld.UpdateTime);
        var placed = _kinematic.FindAll(WasPlaced);
        _placed = placed.Count;
        _physics.CopySource(HeaviestLevel.Step, placed);
        _level.FrameWithoutWorld();
        _contacts = _physics.ContactCount;
        _bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    [IterationCleanup(Target = nameof(PhysicsStep))]
    public void RecordPhysicsStep()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        _figures.Add((OursBytes, 0), (LibraryBytes, bytes), (LibraryTime, Microseconds(_physics.LastStepTime)),
            (LiveLibraryTime, _liveLibraryTime), (Contacts, _contacts), (LiveContacts, _liveContacts), (Placed, _placed));
    }

    [Benchmark(Description = "world step")]
    public void Step() => _level.StepWorld();

    [Benchmark(Baseline = true, Description = "physics-only step, same bodies")]
    public void PhysicsStep() => _physics.Step(HeaviestLevel.Step);

    /// <summary>The library's step timer holds stopwatch ticks in its time span.</summary>
    private static double Microseconds(TimeSpan timer) => timer.Ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>A kinematic body that the step placed elsewhere (the player's aim turns its upper body).</summary>
    private static bool WasPlaced((Body Body, AetherVector Position, float Angle) before) =>
        HeaviestLevel.IsKinematicInPlay(before.Body)
        && (before.Body.Position != before.Position || before.Body.Rotation != before.Angle);

    /// <summary>An arrow leaves the level right after the step in which it struck.</summary>
    private static bool IsArrow(Body body) => body.Tag is RigidBody2D rigidBody && rigidBody.GetComponent<Arrow>() != null;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(
                new StepFigureColumn(OursBytes, "Ours B/op", "Bytes a step allocates outside the physics library's own step"),
                new StepFigureColumn(LibraryBytes, "Library B/op", "Bytes the physics library allocates inside its step"),
                new StepFigureColumn(LibraryTime, "Library us", "The physics library's own timer for the step it ran"),
                new StepFigureColumn(LiveLibraryTime, "Live library us", "The library's timer for the level's own step in the same run"),
                new StepFigureColumn(Contacts, "Contacts", "Contacts held going into the step", "F0"),
                new StepFigureColumn(LiveContacts, "Live contacts", "Contacts the level's world held going into its own step", "F0"),
                new StepFigureColumn(Placed, "Placed", "Kinematic bodies placed by hand before the step (the player's turning upper body)"));
        }
    }
}
