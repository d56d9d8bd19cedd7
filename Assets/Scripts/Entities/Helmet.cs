using System;
using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>
/// A helmet worn through a <see cref="HasHelmet"/>: held on the wearer's head body by a fixed joint, knocked off
/// by a hit, and ended once it falls below the level.
/// </summary>
public sealed class Helmet : Entity
{
    private static readonly Vector2 HeadAnchor = new(1.2f, 0f);

    private Renderer? _renderer;
    private bool _initialized;
    private HasFaction? _faction;
    private RigidBody2D? _body;
    private float _angle;
    private bool _linked;
    private FixedJoint2D? _joint;

    /// <summary>The component that wears the helmet, or null.</summary>
    public HasHelmet? Owner { get; set; }

    public Faction Faction
    {
        get
        {
            Initialize();
            return _faction?.Faction ?? Faction.Ally;
        }
        set
        {
            Initialize();
            if (_faction != null) _faction.Faction = value;
        }
    }

    /// <summary>The wearer's aim angle: the sprite faces left when it is above 0, else right.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            if (FloatProperty.Set(ref _angle, value)) UpdateAngle();
        }
    }

    /// <summary>Set where the template is made: the helmet's picture, turned with the wearer's aim.</summary>
    internal Renderer? Renderer
    {
        get => _renderer;
        set => _renderer = value;
    }

    /// <summary>Joins the helmet to a head body, turned a quarter from it.</summary>
    public void Link(RigidBody2D body)
    {
        Initialize();
        if (_linked) Unlink();
        if (_body == null) return;
        // the anchor is a point of the head's own space, scale included
        var scale = body.Transform.LossyScale;
        var anchor = new Vector2(HeadAnchor.X * scale.X, HeadAnchor.Y * scale.Y);
        // the head's transform leads its body until the next step; start the helmet where the joint holds it
        var head = body.Transform.LocalToWorld;
        var angle = MathF.Atan2(-head.M21, head.M22);
        var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-axis.Y, axis.X);
        _body.Position = new Vector2(head.M31, head.M32) + anchor.X * axis + anchor.Y * across;
        _body.Rotation = angle * (180f / MathF.PI) + 90f;
        _joint = AddComponent<FixedJoint2D>();
        _joint.EnableCollision = false;
        _joint.AutoConfigureConnectedAnchor = false;
        _joint.ConnectedAnchor = anchor;
        _joint.ConnectedBody = body;
        _linked = true;
    }

    public void Unlink()
    {
        if (!_linked) return;
        GameObject.DestroyImmediate(_joint);
        _joint = null;
        _linked = false;
    }

    /// <summary>Leaves the wearer, if any, which unlinks the helmet.</summary>
    public void Release() => Owner?.Unequip(false);

    protected override void OnCreate() => Initialize();

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _faction = GetComponent<HasFaction>();
        _body = GetComponent<RigidBody2D>();
        GetComponent<Updater>()?
            .OnBegin(OnBegin)
            .OnUpdate(OnUpdateStep)
            .OnEnd(Unlink);
    }

    private void OnBegin()
    {
        _linked = false;
        if (_body == null) return;
        _body.Velocity = Vector2.Zero;
        _body.AngularVelocity = 0f;
    }

    private void OnUpdateStep(float delta)
    {
        if (_linked || _body == null || EntityManager == null) return;
        if (_body.Position.Y < -EntityManager.ConfigManager.LevelHeight / 2f) Kill();
    }

    private void UpdateAngle()
    {
        if (_renderer == null) return;
        var sprite = _renderer.Transform;
        var scale = sprite.LocalScale;
        if (_angle > 0f)
        {
            sprite.LocalScale = new Vector3(-1f, scale.Y, scale.Z);
            sprite.LocalRotation = 0f;
        }
        else
        {
            sprite.LocalScale = new Vector3(1f, scale.Y, scale.Z);
            sprite.LocalRotation = 180f;
        }
    }
}
