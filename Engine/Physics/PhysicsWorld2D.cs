using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// The 2D physics of one engine. A step pushes transforms that game code moved to their bodies, advances the
/// simulation, copies body poses back to the transforms and then hands the contacts that began to the components,
/// in the order they began. The simulation is locked while it advances, so contacts are only recorded then; by the
/// time handlers run, it is free again and they may remove, deactivate or re-type bodies and joints.
/// </summary>
public sealed class PhysicsWorld2D : IFrameSystem
{
    public const float DefaultFixedTimeStep = 1f / 60f;
    public const int MaxStepsPerFrame = 8;

    private readonly World _world;
    private readonly OrderedRegistry<RigidBody2D> _bodies = new();
    private readonly OrderedRegistry<Collider2D> _colliders = new();
    private readonly OrderedRegistry<Joint2D> _joints = new();
    private readonly List<RigidBody2D> _moved = new();
    private readonly List<int> _movedDepths = new();
    private readonly List<ContactRecord> _contacts = new();
    private readonly List<IContactHandler> _handlers = new();
    private readonly Dictionary<long, int> _touching = new();
    private readonly int[] _layerMasks = new int[LayerTable.Count];
    private Vector2 _gravity = new(0f, -9.81f);
    private float _fixedTimeStep = DefaultFixedTimeStep;
    private float _accumulated;
    private bool _stepping;
    private bool _copyingPoses;
    private bool _bodiesReenabled;
    private bool _jointsChanged;
    private long _libraryBytes;
    private long _callbackBytes;

    public PhysicsWorld2D()
    {
        Array.Fill(_layerMasks, -1);
        _world = new World(PoseMath.ToAether(_gravity));
        _world.ContactManager.BeginContact = CountedBeginContact;
        _world.ContactManager.EndContact = CountedEndContact;
    }

    public FrameStage Stage => FrameStage.Physics;

    /// <summary>The physics of an engine, made on first use.</summary>
    public static PhysicsWorld2D Of(EngineHost host) => host.GetSystem<PhysicsWorld2D>();

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = PoseMath.ToAether(value);
        }
    }

    public SimulationMode2D SimulationMode { get; set; } = SimulationMode2D.Auto;

    /// <summary>The step of the automatic simulation, in seconds of scaled game time.</summary>
    public float FixedTimeStep
    {
        get => _fixedTimeStep;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed time step must be positive");
            _fixedTimeStep = value;
        }
    }

    /// <summary>Whether a step or its contact dispatch is running.</summary>
    public bool IsStepping => _stepping;

    /// <summary>Bumped whenever the layer collision table changes, so colliders refresh their filters.</summary>
    internal int FilterVersion { get; private set; }

    internal World World => _world;

    /// <summary>
    /// Bytes the physics library allocated on this thread inside its steps so far, less those of our own contact
    /// callbacks that it runs there: what a step allocates beyond this is ours.
    /// </summary>
    internal long LibraryAllocatedBytes => _libraryBytes;

    /// <summary>Whether body poses are being written to their transforms, which leaves some transforms behind for a moment.</summary>
    internal bool IsCopyingPoses => _copyingPoses;

    /// <summary>Which layers a layer collides with, one bit per layer.</summary>
    public int GetLayerCollisionMask(int layer) => _layerMasks[CheckLayer(layer)];

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerMasks[CheckLayer(layerA)] & (1 << CheckLayer(layerB))) == 0;

    /// <summary>Makes two layers pass through each other (or collide again); the table stays symmetric.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1 << layerB);
            _layerMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1 << layerB;
            _layerMasks[layerB] |= 1 << layerA;
        }
        FilterVersion++;
    }

    public void Run(EngineHost host)
    {
        if (SimulationMode != SimulationMode2D.Auto) return;
        _accumulated += host.Clock.DeltaTime;
        var steps = 0;
        while (_accumulated >= _fixedTimeStep && steps < MaxStepsPerFrame)
        {
            _accumulated -= _fixedTimeStep;
            steps++;
            Simulate(_fixedTimeStep);
        }
        if (steps == MaxStepsPerFrame) _accumulated = 0f;
    }

    /// <summary>
    /// Advances the physics by <paramref name="step"/> seconds, then dispatches the contacts that began. May be
    /// called in either mode, but not from inside a contact handler.
    /// </summary>
    public void Simulate(float step)
    {
        if (step < 0f || float.IsNaN(step)) throw new ArgumentOutOfRangeException(nameof(step), "The time step must be zero or positive");
        if (_stepping) throw new InvalidOperationException("The physics cannot be stepped from inside a step or a contact handler");
        _stepping = true;
        try
        {
            PrepareStep();
            _callbackBytes = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            _world.Step(step);
            _libraryBytes += GC.GetAllocatedBytesForCurrentThread() - before - _callbackBytes;
            _copyingPoses = true;
            CopyPosesToTransforms();
            _copyingPoses = false;
            DispatchContacts();
        }
        finally
        {
            _contacts.Clear();
            _copyingPoses = false;
            _stepping = false;
        }
    }

    internal void AddBody(RigidBody2D body) => _bodies.Add(body);

    internal void RemoveBody(RigidBody2D body) => _bodies.Remove(body);

    internal void AddCollider(Collider2D collider) => _colliders.Add(collider);

    internal void RemoveCollider(Collider2D collider) => _colliders.Remove(collider);

    internal void AddJoint(Joint2D joint) => _joints.Add(joint);

    internal void RemoveJoint(Joint2D joint) => _joints.Remove(joint);

    /// <summary>A joint's settings or bodies changed: the next step rebuilds it.</summary>
    internal void OnJointChanged() => _jointsChanged = true;

    /// <summary>
    /// A body came back into the simulation. Its shapes are in the broad phase again, but the simulation pairs them
    /// only at the end of its next step, one step later than the shapes of a new body.
    /// </summary>
    internal void OnBodyReenabled() => _bodiesReenabled = true;

    /// <summary>The simulation drops a removed body's joints itself; ours must forget them.</summary>
    internal void OnBodyRemoved(Body body)
    {
        foreach (var joint in _joints) joint.OnBodyRemoved(body);
    }

    private void PrepareStep()
    {
        foreach (var body in _bodies) body.PushTransform();
        foreach (var collider in _colliders) collider.Refresh(this);
        // only a joint that changed since it was last built does anything here
        if (_jointsChanged)
        {
            _jointsChanged = false;
            foreach (var joint in _joints) joint.Refresh();
        }
        foreach (var body in _bodies) body.ApplyGravityScale(_gravity);
        if (_bodiesReenabled)
        {
            _bodiesReenabled = false;
            var contacts = _world.ContactManager;
            contacts.BroadPhase.UpdatePairs(contacts.OnBroadphaseCollision);
        }
    }

    private void CopyPosesToTransforms()
    {
        _moved.Clear();
        _movedDepths.Clear();
        foreach (var body in _bodies)
            if (body.HasMoved)
            {
                _moved.Add(body);
                _movedDepths.Add(body.Depth);
            }
        // parents first, so that writing a parent never moves a child that was already written; each depth is
        // worked out once, and the sort is stable, so bodies at one depth keep their order
        var moved = CollectionsMarshal.AsSpan(_moved);
        var depths = CollectionsMarshal.AsSpan(_movedDepths);
        for (var i = 1; i < moved.Length; i++)
        {
            var body = moved[i];
            var depth = depths[i];
            var j = i - 1;
            while (j >= 0 && depths[j] > depth)
            {
                moved[j + 1] = moved[j];
                depths[j + 1] = depths[j];
                j--;
            }
            moved[j + 1] = body;
            depths[j + 1] = depth;
        }
        for (var i = 0; i < _moved.Count; i++) _moved[i].PullPose();
        _moved.Clear();
    }

    private bool CountedBeginContact(Contact contact)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var begun = OnBeginContact(contact);
        _callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return begun;
    }

    private void CountedEndContact(Contact contact)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        OnEndContact(contact);
        _callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var key = PairKey(a, b);
        _touching.TryGetValue(key, out var count);
        _touching[key] = count + 1;
        if (count > 0) return true;

        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        Vector2 point;
        var normal = Vector2.Zero;
        if (!trigger && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var worldNormal, out var points);
            point = PoseMath.FromAether(points[0]);
            normal = PoseMath.FromAether(worldNormal);
        }
        else point = OverlapCentre(contact.FixtureA, contact.FixtureB);
        var at = PoseMath.ToAether(point);
        var velocityA = PoseMath.FromAether(contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(at));
        var velocityB = PoseMath.FromAether(contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(at));
        _contacts.Add(new ContactRecord(a, a.Generation, b, b.Generation, point, normal, velocityA, velocityB, trigger));
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = PairKey(a, b);
        if (!_touching.TryGetValue(key, out var count)) return;
        if (count <= 1) _touching.Remove(key);
        else _touching[key] = count - 1;
    }

    private void DispatchContacts()
    {
        for (var i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            // a contact whose collider left the world before its turn never happened, as inside the step
            if (!c.A.IsLive(c.GenerationA) || !c.B.IsLive(c.GenerationB)) continue;
            Deliver(new Contact2D(c.A, c.B, c.Point, c.Normal, c.VelocityB - c.VelocityA, c.IsTrigger));
            if (!c.B.IsLive(c.GenerationB)) continue;
            Deliver(new Contact2D(c.B, c.A, c.Point, -c.Normal, c.VelocityA - c.VelocityB, c.IsTrigger));
        }
    }

    private void Deliver(Contact2D contact)
    {
        var collider = contact.Collider;
        _handlers.Clear();
        CollectHandlers(collider.GameObject);
        var body = collider.AttachedBody;
        if (body != null && body.GameObject != collider.GameObject) CollectHandlers(body.GameObject);
        for (var i = 0; i < _handlers.Count; i++)
        {
            var handler = _handlers[i];
            if (handler is Component { IsDestroyed: true } or Component { Enabled: false }) continue;
            try
            {
                handler.OnContactBegin(contact);
            }
            catch (Exception e)
            {
                EngineConsole.Exception(e, handler.ToString());
            }
        }
        _handlers.Clear();
    }

    private void CollectHandlers(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IContactHandler handler && !components[i].IsDestroyed) _handlers.Add(handler);
    }

    private static Vector2 OverlapCentre(Fixture a, Fixture b)
    {
        var boxA = TightBounds(a);
        var boxB = TightBounds(b);
        var min = Vector2.Max(PoseMath.FromAether(boxA.LowerBound), PoseMath.FromAether(boxB.LowerBound));
        var max = Vector2.Min(PoseMath.FromAether(boxA.UpperBound), PoseMath.FromAether(boxB.UpperBound));
        return (min + max) / 2f;
    }

    /// <summary>The shape's own bounds; the broad phase keeps fattened ones.</summary>
    private static AABB TightBounds(Fixture fixture)
    {
        fixture.Body.GetTransform(out var transform);
        fixture.Shape.ComputeAABB(out var bounds, ref transform, 0);
        return bounds;
    }

    private static long PairKey(Collider2D a, Collider2D b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    private static int CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerTable.Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layer must be within 0..31");
        return layer;
    }

    private readonly record struct ContactRecord(
        Collider2D A,
        int GenerationA,
        Collider2D B,
        int GenerationB,
        Vector2 Point,
        Vector2 Normal,
        Vector2 VelocityA,
        Vector2 VelocityB,
        bool IsTrigger);
}
