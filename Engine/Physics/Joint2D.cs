using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// A joint between the <see cref="RigidBody2D"/> on its object and a connected body. It holds while it is active
/// and enabled and both bodies exist; its settings take effect from the next step, when it is (re)built from the
/// bodies' poses at that moment. Connected bodies do not collide unless asked to.
/// </summary>
public abstract class Joint2D : Component
{
    private PhysicsWorld2D? _world;
    private Joint? _joint;
    private Body? _bodyA;
    private Body? _bodyB;
    private RigidBody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;
    private bool _dirty = true;
    private bool _attached;

    private protected Joint2D() { }

    internal override bool WantsUpdate => false;

    public RigidBody2D? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>The joint's point in its own body's local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    /// <summary>The joint's point in the connected body's local space; worked out from the poses when auto-configured.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Changed(); }
    }

    /// <summary>When set, the connected anchor is placed where the anchor is when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Changed(); }
    }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    /// <summary>The body on the joint's object.</summary>
    public RigidBody2D? Body => GetComponent<RigidBody2D>();

    /// <summary>Whether the joint holds the two bodies now.</summary>
    public bool IsConnected => _joint != null;

    private PhysicsWorld2D World => _world ??= PhysicsWorld2D.Of(GameObject.Host);

    private protected abstract Joint Create(Body bodyA, Body bodyB, AetherVector anchorA, AetherVector anchorB);

    private protected void Changed() => MarkDirty();

    internal override void Attach()
    {
        _attached = true;
        World.AddJoint(this);
        MarkDirty();
    }

    internal override void Detach()
    {
        _attached = false;
        World.RemoveJoint(this);
        Disconnect();
    }

    /// <summary>Before a step: builds the joint when its settings or bodies changed.</summary>
    internal void Refresh()
    {
        if (!_attached || !_dirty) return;
        _dirty = false;
        Disconnect();
        var own = Body;
        var other = _connectedBody;
        if (own == null || other == null || other == own || other.IsDestroyed) return;
        var a = own.EnsureBody();
        var b = other.EnsureBody();
        var anchorA = PoseMath.ToAether(_anchor);
        if (_autoConfigureConnectedAnchor) _connectedAnchor = PoseMath.FromAether(b.GetLocalPoint(a.GetWorldPoint(anchorA)));
        var joint = Create(a, b, anchorA, PoseMath.ToAether(_connectedAnchor));
        joint.CollideConnected = _enableCollision;
        World.World.Add(joint);
        _joint = joint;
        _bodyA = a;
        _bodyB = b;
    }

    internal void OnBodyRemoved(Body body)
    {
        if (body != _bodyA && body != _bodyB) return;
        _joint = null;
        _bodyA = _bodyB = null;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
        if (_attached) World.OnJointChanged();
    }

    private void Disconnect()
    {
        if (_joint == null) return;
        if (_joint.World != null) World.World.Remove(_joint);
        _joint = null;
        _bodyA = _bodyB = null;
    }
}
