using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine;

/// <summary>
/// A body of the 2D physics on its object. It takes part while the object is active and the component enabled. Its
/// pose is its object's world position and rotation: moving the transform moves the body before the next step, and
/// after each step a moving body writes its pose back. Colliders on the object and below it (up to the next body)
/// give it its shape. Its mass is the one set here, whatever the colliders' areas.
/// </summary>
public sealed class RigidBody2D : Component
{
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _parked = new();
    private Body? _body;
    private PhysicsWorld2D? _world;
    private bool _attached;
    private bool _enteredSinceStep;
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private Vector2 _velocity;
    private float _angularVelocity;
    private Vector2 _transformPosition;
    private float _transformAngle;
    private Vector2 _bodyPosition;
    private float _bodyAngle;
    private PoseReading _reading;
    // after the body's pose was written to the transform: the transform's matrix then, whose pose is read only if
    // game code moves the transform before the next step
    private Matrix3x2 _writtenMatrix;
    private bool _transformPoseIsWritten;

    internal override bool WantsUpdate => false;

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (_body == null) return;
            CheckUnlocked();
            _body.BodyType = ToAether(value);
            ApplyMass();
            ApplyGravityFlag();
            _body.Awake = true;
        }
    }

    /// <summary>Kinematic when true, dynamic when false.</summary>
    public bool IsKinematic
    {
        get => _bodyType == BodyType2D.Kinematic;
        set => BodyType = value ? BodyType2D.Kinematic : BodyType2D.Dynamic;
    }

    /// <summary>World position of the body; out of the simulation, or placed by its transform since it came back, the transform's.</summary>
    public Vector2 Position
    {
        get => CurrentPose().Position;
        set => Teleport(value, CurrentPose().Angle);
    }

    /// <summary>World rotation of the body in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => CurrentPose().Angle * PoseMath.DegreesPerRadian;
        set => Teleport(CurrentPose().Position, value / PoseMath.DegreesPerRadian);
    }

    /// <summary>
    /// Places the body at a world position and rotation (degrees, counter-clockwise) in one move, without the pose
    /// between that setting <see cref="Position"/> and then <see cref="Rotation"/> passes through.
    /// </summary>
    public void SetPose(Vector2 position, float rotation) => Teleport(position, rotation / PoseMath.DegreesPerRadian);

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => _body != null ? PoseMath.FromAether(_body.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (_body == null) return;
            _body.LinearVelocity = PoseMath.ToAether(value);
            if (value != Vector2.Zero) _body.Awake = true;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body != null ? _body.AngularVelocity * PoseMath.DegreesPerRadian : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body == null) return;
            _body.AngularVelocity = value / PoseMath.DegreesPerRadian;
            if (value != 0f) _body.Awake = true;
        }
    }

    /// <summary>Mass of a dynamic body; its rotational inertia follows its colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive");
            _mass = value;
            if (_body != null) ApplyMass();
        }
    }

    /// <summary>How much of the world's gravity acts on the body; 0 floats, negative rises.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_body != null) ApplyGravityFlag();
        }
    }

    /// <summary>Whether the body is in the simulation now (its object active, the component enabled).</summary>
    public bool IsSimulated => _attached;

    /// <summary>Colliders that give the body its shape.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>A push through the centre of mass, in mass times world units per second.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        var body = EnsureBody();
        body.ApplyLinearImpulse(PoseMath.ToAether(impulse));
    }

    /// <summary>A push at a world point, which also turns the body.</summary>
    public void AddImpulseAtPosition(Vector2 impulse, Vector2 position)
    {
        var body = EnsureBody();
        body.ApplyLinearImpulse(PoseMath.ToAether(impulse), PoseMath.ToAether(position));
    }

    internal PhysicsWorld2D World => _world ??= PhysicsWorld2D.Of(GameObject.Host);

    internal Body? AetherBody => _body;

    internal int Depth
    {
        get
        {
            var depth = 0;
            for (var t = Transform.Parent; t != null; t = t.Parent) depth++;
            return depth;
        }
    }

    /// <summary>Whether the simulation moved the body since its pose was last copied.</summary>
    internal bool HasMoved
    {
        get
        {
            if (_body == null || _bodyType == BodyType2D.Static || !_attached) return false;
            return _body.Rotation != _bodyAngle || PoseMath.FromAether(_body.Position) != _bodyPosition;
        }
    }

    internal Body EnsureBody()
    {
        if (_body != null) return _body;
        CheckUnlocked();
        var (position, angle) = ReadTransform();
        var body = World.World.CreateBody(PoseMath.ToAether(position), angle, ToAether(_bodyType));
        body.Tag = this;
        body.Enabled = _attached;
        body.LinearVelocity = PoseMath.ToAether(_velocity);
        body.AngularVelocity = _angularVelocity / PoseMath.DegreesPerRadian;
        _body = body;
        RememberPose(position, angle);
        ApplyMass();
        ApplyGravityFlag();
        return body;
    }

    internal void AddCollider(Collider2D collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void RemoveCollider(Collider2D collider) => _colliders.Remove(collider);

    /// <summary>A collider that left the simulation with this body and keeps its shapes on it.</summary>
    internal void AddParked(Collider2D collider) => _parked.Add(collider);

    internal void RemoveParked(Collider2D collider) => _parked.Remove(collider);

    /// <summary>Mass and inertia after the colliders changed: the shapes give the spread, <see cref="Mass"/> the amount.</summary>
    internal void ApplyMass()
    {
        if (_body == null || _bodyType != BodyType2D.Dynamic) return;
        _body.ResetMassData();
        var shapeMass = _body.Mass;
        var centre = _body.LocalCenter;
        var centreInertia = _body.Inertia - shapeMass * centre.LengthSquared();
        _body.Mass = _mass;
        if (shapeMass > 0f) _body.Inertia = centreInertia * (_mass / shapeMass) + _mass * centre.LengthSquared();
    }

    /// <summary>Before a step: a transform moved by game code moves the body.</summary>
    internal void PushTransform()
    {
        if (_body == null) return;
        if (World.IsStepping) _enteredSinceStep = false;
        var matrix = Transform.LocalToWorld;
        if (_transformPoseIsWritten)
        {
            if (PoseMath.SameBits(matrix, _writtenMatrix)) return;
            (_transformPosition, _transformAngle) = PoseMath.Read(_writtenMatrix);
            _transformPoseIsWritten = false;
        }
        var (position, angle) = _reading.Of(matrix);
        if (position == _transformPosition && angle == _transformAngle) return;
        _body.SetTransform(PoseMath.ToAether(position), angle);
        _body.Awake = true;
        RememberPose(position, angle);
    }

    /// <summary>Before a step: gravity other than the world's, as a force.</summary>
    internal void ApplyGravityScale(Vector2 gravity)
    {
        if (_body == null || _bodyType != BodyType2D.Dynamic || _gravityScale == 1f || _gravityScale == 0f) return;
        _body.ApplyForce(PoseMath.ToAether(gravity * (_gravityScale * _mass)));
    }

    /// <summary>After a step: the body's pose goes to the transform.</summary>
    internal void PullPose()
    {
        if (_body == null) return;
        var position = PoseMath.FromAether(_body.Position);
        var angle = _body.Rotation;
        WritePose(position, angle);
    }

    internal override void Attach()
    {
        _attached = true;
        _enteredSinceStep = true;
        World.AddBody(this);
        var body = EnsureBody();
        CheckUnlocked();
        var (position, angle) = ReadTransform();
        body.SetTransform(PoseMath.ToAether(position), angle);
        RememberPose(position, angle);
        // shapes kept for colliders that stay out of the simulation must not come back with the body
        for (var i = _parked.Count - 1; i >= 0; i--)
            if (i < _parked.Count && !_parked[i].IsActiveAndEnabled) _parked[i].DropParked();
        if (!body.Enabled) World.OnBodyReenabled();
        body.Enabled = true;
        body.Awake = true;
        TakeOverColliders(GameObject);
    }

    /// <summary>Colliders that came to life before this body took another one (or their own) now belong to it.</summary>
    private void TakeOverColliders(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy) return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider2D { IsDestroyed: false } collider && collider.IsAttached && collider.IsActiveAndEnabled
                && collider.AttachedBody != this && collider.FindBody() == this)
                collider.Rebind();
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++) TakeOverColliders(children[i].GameObject);
    }

    internal override void Detach()
    {
        _attached = false;
        World.RemoveBody(this);
        if (_body == null) return;
        CheckUnlocked();
        _body.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (_body == null) return;
        var body = _body;
        _colliders.AddRange(_parked);
        _parked.Clear();
        var colliders = _colliders.ToArray();
        _colliders.Clear();
        foreach (var collider in colliders) collider.OnBodyGone();
        _body = null;
        World.World.Remove(body);
        World.OnBodyRemoved(body);
        foreach (var collider in colliders)
            if (collider.IsActiveAndEnabled) collider.Rebind();
    }

    private void Teleport(Vector2 position, float angle)
    {
        if (_body != null)
        {
            CheckUnlocked();
            _body.SetTransform(PoseMath.ToAether(position), angle);
            _body.Awake = true;
        }
        WritePose(position, angle);
    }

    /// <summary>Places the transform at the body's pose and remembers both.</summary>
    private void WritePose(Vector2 position, float angle)
    {
        PoseMath.Write(Transform, position, angle);
        _writtenMatrix = Transform.LocalToWorld;
        _transformPoseIsWritten = true;
        _bodyPosition = position;
        _bodyAngle = angle;
    }

    /// <summary>
    /// The pose as the next step will start from it: a body out of the simulation is where its transform is, and one
    /// that came back since the last step follows its transform at once (a pool hands an object out, then places it).
    /// </summary>
    private (Vector2 Position, float Angle) CurrentPose()
    {
        if (_body == null || !_attached) return ReadTransform();
        if (_enteredSinceStep && !World.World.IsLocked && !World.IsCopyingPoses) PushTransform();
        return (PoseMath.FromAether(_body.Position), _body.Rotation);
    }

    private void RememberPose(Vector2 position, float angle)
    {
        _transformPoseIsWritten = false;
        _transformPosition = position;
        _transformAngle = angle;
        _bodyPosition = position;
        _bodyAngle = angle;
    }

    private void ApplyGravityFlag()
    {
        if (_body != null) _body.IgnoreGravity = _gravityScale != 1f;
    }

    /// <summary>The rigid pose of the body's transform as it is now.</summary>
    internal (Vector2 Position, float Angle) ReadTransform() => _reading.Of(Transform);

    private void CheckUnlocked()
    {
        if (_body != null && _body.World != null && _body.World.IsLocked)
            throw new InvalidOperationException("Bodies cannot change while the physics is advancing");
    }

    private static AetherBodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Static => AetherBodyType.Static,
        BodyType2D.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Dynamic,
    };
}
