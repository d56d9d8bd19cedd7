using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Common.Decomposition;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// A shape of the 2D physics. It belongs to the nearest <see cref="RigidBody2D"/> on its object or above it; without
/// one it is a fixed piece of scenery. Its object's layer decides, through the layer collision table, what it meets.
/// Scale and mirroring of the transforms between it and its body are baked into the shape. When it leaves the
/// simulation together with its body (a pooled object parked), it keeps its shapes on the disabled body and takes
/// them up again on its return, rebuilding them only if its size or placement on the body changed meanwhile.
/// </summary>
public abstract class Collider2D : Component
{
    private const float ShapeTolerance = 1e-5f;

    private static int s_nextId;

    private readonly List<Fixture> _fixtures = new();
    private readonly List<Shape> _shapes = new();
    private PhysicsWorld2D? _world;
    private RigidBody2D? _attachedBody;
    private RigidBody2D? _parkedOn;
    private Body? _ownBody;
    private Vector2 _ownPosition;
    private float _ownAngle;
    private Matrix3x2 _shapeMatrix;
    private PoseReading _ownReading;
    // the placement on the body last worked out, and what it was worked out from
    private Matrix3x2 _placement;
    private Matrix3x2 _placementWorld;
    private RigidBody2D? _placementBody;
    private Vector2 _placementPosition;
    private float _placementAngle;
    private bool _placementValid;
    private bool _attached;
    private bool _shapeDirty;
    private bool _isTrigger;
    private Vector2 _offset;
    private int _layer = -1;
    private int _filterVersion = -1;

    private protected Collider2D() => Id = ++s_nextId;

    internal override bool WantsUpdate => false;

    /// <summary>A trigger reports overlaps but takes part in no collision response.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var fixture in _fixtures) fixture.IsSensor = value;
        }
    }

    /// <summary>The shape's centre in the collider's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body the collider is part of; none for scenery, or while the collider is not simulated.</summary>
    public RigidBody2D? AttachedBody => _attachedBody;

    /// <summary>Whether a world point lies inside the shape.</summary>
    internal bool OverlapPoint(Vector2 point)
    {
        var p = new AetherVector(point.X, point.Y);
        foreach (var fixture in _fixtures)
            if (fixture.TestPoint(ref p)) return true;
        return false;
    }

    internal int Id { get; }

    /// <summary>Counts the collider's entries into the simulation, so stale contacts can be told apart.</summary>
    internal int Generation { get; private set; }

    internal bool IsLive(int generation) => _attached && Generation == generation && !IsDestroyed;

    private PhysicsWorld2D World => _world ??= PhysicsWorld2D.Of(GameObject.Host);

    /// <summary>Adds the shapes, mapped into the body's space by <paramref name="toBody"/>.</summary>
    private protected abstract void AddShapes(in Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>Rebuilds the shape after a change of its size, now or, when that cannot be, before it next takes part.</summary>
    private protected void ShapeChanged()
    {
        if (_attached && !World.World.IsLocked) Rebuild(CurrentShapeMatrix());
        else _shapeDirty = true;
    }

    internal bool IsAttached => _attached;

    internal RigidBody2D? FindBody() => GetComponentInParent<RigidBody2D>();

    internal override void Attach()
    {
        _attached = true;
        Generation++;
        World.AddCollider(this);
        if (!Unpark()) Bind();
    }

    internal override void Detach()
    {
        _attached = false;
        World.RemoveCollider(this);
        var body = _attachedBody;
        // leaving together with its body: the shapes stay on the disabled body, where they meet nothing
        if (body != null && !body.IsActiveAndEnabled && body.AetherBody != null && _fixtures.Count > 0 && _ownBody == null)
        {
            body.RemoveCollider(this);
            body.AddParked(this);
            _attachedBody = null;
            _parkedOn = body;
        }
        else Unbind();
    }

    /// <summary>Drops the shapes kept on a body while out of the simulation.</summary>
    internal void DropParked()
    {
        var body = _parkedOn;
        if (body == null) return;
        _parkedOn = null;
        body.RemoveParked(this);
        RemoveFixtures();
        body.ApplyMass();
    }

    /// <summary>Takes up the shapes kept on the body it belongs to again; false when they cannot serve.</summary>
    private bool Unpark()
    {
        var parked = _parkedOn;
        if (parked == null) return false;
        if (parked.IsDestroyed || parked.AetherBody == null || FindBody() != parked)
        {
            DropParked();
            return false;
        }
        _parkedOn = null;
        parked.RemoveParked(this);
        _attachedBody = parked;
        parked.AddCollider(this);
        if (GameObject.Layer != _layer || World.FilterVersion != _filterVersion)
            foreach (var fixture in _fixtures) ApplyFilter(fixture);
        var matrix = CurrentShapeMatrix();
        if (_shapeDirty || !PoseMath.NearlyEqual(matrix, _shapeMatrix, ShapeTolerance)) Rebuild(matrix);
        return true;
    }

    protected internal override void OnDestroy() => DropParked();

    internal void Rebind()
    {
        Unbind();
        if (_attached) Bind();
    }

    /// <summary>The body was destroyed, taking its shapes with it.</summary>
    internal void OnBodyGone()
    {
        _fixtures.Clear();
        _attachedBody = null;
        _parkedOn = null;
    }

    /// <summary>Before a step: follows layer changes, moves scenery and rebuilds a shape whose placement changed.</summary>
    internal void Refresh(PhysicsWorld2D world)
    {
        if (!_attached) return;
        if (GameObject.Layer != _layer || world.FilterVersion != _filterVersion)
            foreach (var fixture in _fixtures) ApplyFilter(fixture);
        if (_ownBody != null)
        {
            var (position, angle) = _ownReading.Of(Transform);
            if (position != _ownPosition || angle != _ownAngle)
            {
                _ownBody.SetTransform(PoseMath.ToAether(position), angle);
                _ownPosition = position;
                _ownAngle = angle;
            }
        }
        var matrix = CurrentShapeMatrix();
        if (_shapeDirty || !PoseMath.NearlyEqual(matrix, _shapeMatrix, ShapeTolerance)) Rebuild(matrix);
    }

    private void Bind()
    {
        var body = FindBody();
        Body target;
        if (body != null)
        {
            _attachedBody = body;
            body.AddCollider(this);
            target = body.EnsureBody();
        }
        else
        {
            (_ownPosition, _ownAngle) = _ownReading.Of(Transform);
            _ownBody = World.World.CreateBody(PoseMath.ToAether(_ownPosition), _ownAngle, AetherBodyType.Static);
            target = _ownBody;
        }
        CreateFixtures(target, CurrentShapeMatrix());
        _attachedBody?.ApplyMass();
    }

    private void Unbind()
    {
        DropParked();
        RemoveFixtures();
        if (_ownBody != null)
        {
            World.World.Remove(_ownBody);
            _ownBody = null;
        }
        if (_attachedBody != null)
        {
            _attachedBody.RemoveCollider(this);
            _attachedBody.ApplyMass();
            _attachedBody = null;
        }
    }

    private void Rebuild(Matrix3x2 matrix)
    {
        var target = _attachedBody?.AetherBody ?? _ownBody;
        if (target == null) return;
        RemoveFixtures();
        CreateFixtures(target, matrix);
        _attachedBody?.ApplyMass();
    }

    private void CreateFixtures(Body target, Matrix3x2 matrix)
    {
        _shapes.Clear();
        AddShapes(matrix, _shapes);
        foreach (var shape in _shapes)
        {
            var fixture = target.CreateFixture(shape);
            fixture.Tag = this;
            fixture.IsSensor = _isTrigger;
            ApplyFilter(fixture);
            _fixtures.Add(fixture);
        }
        _shapes.Clear();
        _shapeMatrix = matrix;
        _shapeDirty = false;
    }

    private void RemoveFixtures()
    {
        foreach (var fixture in _fixtures) fixture.Body?.Remove(fixture);
        _fixtures.Clear();
    }

    private void ApplyFilter(Fixture fixture)
    {
        _layer = GameObject.Layer;
        _filterVersion = World.FilterVersion;
        fixture.CollisionCategories = (Category)(1 << _layer);
        fixture.CollidesWith = (Category)World.GetLayerCollisionMask(_layer);
    }

    private Matrix3x2 CurrentShapeMatrix()
    {
        var world = Transform.LocalToWorld;
        var body = _attachedBody;
        // on its body's own object the body's pose is read from this same matrix: unchanged bits, unchanged placement
        if (_placementValid && body != null && ReferenceEquals(body, _placementBody) && ReferenceEquals(body.Transform, Transform)
            && PoseMath.SameBits(world, _placementWorld))
            return _placement;
        var (position, angle) = body != null ? body.ReadTransform() : _ownReading.Of(world);
        if (!_placementValid || !PoseMath.SameBits(world, _placementWorld)
            || !PoseMath.SameBits(position, angle, _placementPosition, _placementAngle))
        {
            _placement = PoseMath.Relative(world, position, angle);
            _placementWorld = world;
            _placementPosition = position;
            _placementAngle = angle;
            _placementValid = true;
        }
        _placementBody = body;
        return _placement;
    }

    /// <summary>The larger stretch of the mapping, for round shapes.</summary>
    private protected static float MaxScale(in Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    private protected static AetherVector Map(Vector2 point, in Matrix3x2 m)
    {
        var p = Vector2.Transform(point, m);
        return new AetherVector(p.X, p.Y);
    }

    /// <summary>A circle shape, or nothing when it has no size.</summary>
    private protected static void AddCircle(Vector2 centre, float radius, in Matrix3x2 m, List<Shape> shapes)
    {
        var r = radius * MaxScale(m);
        if (!(r > ShapeTolerance)) return;
        shapes.Add(new CircleShape(r, 1f) { Position = Map(centre, m) });
    }

    /// <summary>A convex polygon shape from local points, split into pieces when it is not convex or too large.</summary>
    private protected static void AddPolygon(IReadOnlyList<Vector2> points, in Matrix3x2 m, List<Shape> shapes)
    {
        if (points.Count < 3) return;
        var vertices = new Vertices(points.Count);
        foreach (var point in points) vertices.Add(Map(point, m));
        if (MathF.Abs(vertices.GetSignedArea()) <= ShapeTolerance) return;
        if (!vertices.IsCounterClockWise()) vertices.Reverse();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, 1f));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > ShapeTolerance) shapes.Add(new PolygonShape(piece, 1f));
    }
}
