/*
 * Builds a crowded 2D battle on its own engine host and advances it on request. The constructor
 * sets the collision rules, then makes archers, stuck arrows and flying arrows in that order,
 * because stuck arrows are parented to the archers' body parts. RunStep advances the physics and
 * relaunches arrows that are past the field's limits, while an arrow that touches something adds
 * to Hits and relaunches itself. RunFrame takes the same step and then runs the host's frame.
 * Launches draw from one shared, seeded random generator, so their order decides which values each
 * arrow gets.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>
/// A play field of the game's size: 8 posed archer rigs with 10 jointed physics bones each, 60 arrows in flight
/// and 200 arrow visuals stuck in the archers. Arrows that hit a foe or leave the field are parked and shot again,
/// as the game's pool would.
/// </summary>
public sealed class BattleScene : IDisposable
{
    public const float Step = 1f / 60f;
    public const int ArcherCount = 8;
    public const int FlyingArrows = 60;
    public const int EmbeddedArrows = 200;

    /// <summary>
    /// Offsets and rotations are relative to the named parent, and parents stand before their
    /// children. A length above 0.1 also decides which bones get a physics body in MakeArcher: ten
    /// of these rows do, while root, hip and hand target only shape the skeleton.
    /// </summary>
    private static readonly (string Name, string? Parent, float X, float Y, float Rotation, float Length)[] s_bones =
    {
        ("root", null, 0, 0, 0, 0),
        ("hip", "root", 0, 1.2f, 90, 0.1f),
        ("torso", "hip", 0.1f, 0, 0, 1f),
        ("head", "torso", 1.25f, 0, 0, 0.4f),
        ("arm back", "torso", 0.9f, 0.05f, 180, 0.5f),
        ("hand back", "arm back", 0.5f, 0, 0, 0.45f),
        ("arm front", "torso", 0.9f, -0.05f, 180, 0.5f),
        ("hand front", "arm front", 0.5f, 0, 0, 0.45f),
        ("leg back", "hip", 0, 0.1f, 180, 0.6f),
        ("foot back", "leg back", 0.6f, 0, 0, 0.6f),
        ("leg front", "hip", 0, -0.1f, 180, 0.6f),
        ("foot front", "leg front", 0.6f, 0, 0, 0.6f),
        ("hand target", "root", 0.8f, 2f, 0, 0),
    };

    private readonly EngineHost _host;
    private readonly List<Arrow> _arrows = new();
    /// <summary>
    /// The fixed seed gives each new scene the same starting volley.
    /// </summary>
    private readonly Random _random = new(7);

    public BattleScene()
    {
        _host = new EngineHost().Activate();
        _host.Layers.SetName(8, "Ally");
        _host.Layers.SetName(9, "Foe");
        _host.Layers.SetName(10, "AllyProjectile");
        _host.Layers.SetName(11, "FoeProjectile");
        // Scripted mode leaves the stepping to RunStep, so RunFrame does not depend on the host's
        // frame to move the bodies.
        Physics2D.SimulationMode = SimulationMode2D.Script;
        // Projectiles pass through their own side and through each other. The arrows here are on
        // layer 10, which leaves the foes on layer 9 as the targets among the archers.
        Physics2D.IgnoreLayerCollision(8, 10);
        Physics2D.IgnoreLayerCollision(9, 11);
        Physics2D.IgnoreLayerCollision(10, 10);
        Physics2D.IgnoreLayerCollision(10, 11);
        Physics2D.IgnoreLayerCollision(11, 11);

        var builder = ArcherBones();
        var parts = new List<Transform>();
        // MakeArcher is a lazy iterator, and AddRange runs it to its end; stopping early would
        // leave out the joints, which are added after the last part is yielded.
        for (var i = 0; i < ArcherCount; i++) parts.AddRange(MakeArcher(builder, i));
        // The 8 archers give 80 parts, so 200 arrows go round two and a half times: the first 40
        // parts hold three each, the rest two.
        for (var i = 0; i < EmbeddedArrows; i++) MakeEmbeddedArrow(parts[i % parts.Count], i);
        for (var i = 0; i < FlyingArrows; i++) _arrows.Add(MakeArrow(i));
    }

    public EngineHost Host => _host;

    /// <summary>An archer's bones, the back hand drawn by a limb constraint; each build is a new skeleton.</summary>
    internal static Skeleton.Builder ArcherBones()
    {
        var builder = new Skeleton.Builder();
        foreach (var b in s_bones) builder.Bone(b.Name, b.Parent, b.X, b.Y, b.Rotation, b.Length);
        return builder.Limb("draw", "arm back", "hand back", "hand target");
    }

    public int Hits { get; private set; }

    /// <summary>One world step: the physics, then the arrows' own check.</summary>
    public void RunStep()
    {
        Physics2D.Simulate(Step);
        foreach (var arrow in _arrows)
            if (arrow.Body.Position.Y < -8f || arrow.Body.Position.X > 14f) arrow.Relaunch();
    }

    /// <summary>One frame of the engine (rig poses, trails, no drawing) around one world step.</summary>
    public void RunFrame()
    {
        RunStep();
        _host.RunFrame(Step);
    }

    public void Dispose() => _host.Dispose();

    private IEnumerable<Transform> MakeArcher(Skeleton.Builder builder, int index)
    {
        var enemy = index > 0;
        var layer = new GameObject($"Archer {index}");
        layer.Transform.LocalPosition = enemy ? new Vector3(4 + index * 1.2f, -2 + (index % 3), 0) : new Vector3(-8, -2, 0);
        // The negative x scale mirrors the enemies; the rig is parented without keeping its world
        // placement, so it takes on the mirroring.
        if (enemy) layer.Transform.LocalScale = new Vector3(-1, 1, 1);
        var rig = new GameObject("Skeleton").AddComponent<Rig>();
        rig.Transform.SetParent(layer.Transform, false);
        rig.Skeleton = builder.Build();
        rig.UpdatePose();
        var physicsLayer = enemy ? 9 : 8;
        RigidBody2D? torso = null;
        var bodies = new Dictionary<string, RigidBody2D>();
        foreach (var b in s_bones)
        {
            if (b.Length <= 0.1f) continue;
            var go = new GameObject(b.Name) { Layer = physicsLayer };
            go.Transform.SetParent(rig.Transform, false);
            var body = go.AddComponent<RigidBody2D>();
            body.IsKinematic = true;
            if (b.Name == "head") go.AddComponent<CircleCollider2D>().Radius = 0.3f;
            else
            {
                var capsule = go.AddComponent<CapsuleCollider2D>();
                capsule.Direction = CapsuleDirection2D.Horizontal;
                capsule.Size = new Vector2(b.Length, 0.25f);
                // Shifting the capsule by half its length makes it start at the body's origin and
                // run along the bone: the torso, of length 1, covers x from 0 to 1.
                capsule.Offset = new Vector2(b.Length / 2f, 0);
            }
            var follower = go.AddComponent<BoneFollower>();
            follower.Rig = rig;
            follower.BoneName = b.Name;
            var physicsBone = go.AddComponent<PhysicsBone>();
            physicsBone.Rig = rig;
            physicsBone.BoneName = b.Name;
            physicsBone.Enabled = false;
            bodies[b.Name] = body;
            torso ??= body;
            yield return go.Transform;
        }
        // Joints need a second pass over the finished dictionary, so that both bodies exist. Bones
        // whose parent has no body are passed over: the torso and both upper legs hang from the
        // hip and get no hinge, which leaves seven joints per archer.
        foreach (var b in s_bones)
        {
            if (!bodies.TryGetValue(b.Name, out var body) || b.Parent == null || !bodies.TryGetValue(b.Parent, out var parent)) continue;
            body.AddComponent<HingeJoint2D>().ConnectedBody = parent;
        }
    }

    private static void MakeEmbeddedArrow(Transform part, int index)
    {
        var go = new GameObject($"Stuck arrow {index}");
        go.Transform.SetParent(part, false);
        // Five depths from 0.1 to 0.42 along the part, with a turn of 37 degrees per index, keep
        // arrows on one part from all lying alike.
        go.Transform.LocalPosition = new Vector3(0.1f + (index % 5) * 0.08f, 0, 0);
        go.Transform.LocalRotation = index * 37 % 360;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(0.6f, 0.05f);
    }

    private Arrow MakeArrow(int index)
    {
        var go = new GameObject($"Arrow {index}") { Layer = 10 };
        var body = go.AddComponent<RigidBody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.06f);
        go.AddComponent<TrailRenderer>().Time = 0.3f;
        var arrow = go.AddComponent<Arrow>();
        arrow.Scene = this;
        arrow.Body = body;
        // Relaunch writes to Body and draws from Scene's generator, so both must be assigned
        // before this call.
        arrow.Relaunch();
        // spread the volley over the flight
        for (var i = 0; i < index % 40; i++) body.Position += body.Velocity * Step;
        return arrow;
    }

    private sealed class Arrow : Component, IContactHandler
    {
        public BattleScene Scene { get; set; } = null!;

        public RigidBody2D Body { get; set; } = null!;

        public void OnContactBegin(Contact2D contact)
        {
            // Counts contacts that begin, not distinct arrows, so one arrow adds again after each
            // relaunch.
            Scene.Hits++;
            // parked and shot again, as the pool does
            GameObject.SetActive(false);
            GameObject.SetActive(true);
            Relaunch();
        }

        public void Relaunch()
        {
            var random = Scene._random;
            // Angles run from 30 up to 60 degrees and speeds from 11 up to 15. An angle of 45
            // gives a body rotation of -45 and equal x and y velocities.
            var angle = 30f + (float)random.NextDouble() * 30f;
            var power = 11f + (float)random.NextDouble() * 4f;
            Body.Position = new Vector2(-7.5f, 0f);
            Body.Rotation = -90f + angle;
            var radians = angle * MathF.PI / 180f;
            Body.Velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * power;
            // Spin left from a collision would otherwise carry over into the new flight.
            Body.AngularVelocity = 0f;
        }
    }
}
