using System;
using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>
/// The one projectile: held on a bow while static (kinematic, no trail), launched as a dynamic body, turned along
/// its flight, and ended when it leaves the field to the left, right or bottom or on its first contact with an
/// entity of another faction, whose hit it resolves.
/// </summary>
public sealed class Arrow : Entity, IContactHandler
{
    private const float CheckInterval = 0.05f;
    private const float HeadshotMultiplier = 3f;

    // boxed once, so a hit does not box its sound id
    private static readonly Enum HitAppleSound = Audio.HitApple;
    private static readonly Enum HitHelmetSound = Audio.HitHelmet;
    private static readonly Enum HeadshotSound = Audio.Headshot;

    private bool _initialized;
    private bool _static;
    private float _timer;

    /// <summary>The arrow's projectile faction; set where the template is made.</summary>
    internal HasFaction? HasFaction { get; set; }

    /// <summary>The visual left in a struck entity that can carry arrows; set where the template is made.</summary>
    internal Template? AttachedArrowTemplate { get; set; }

    /// <summary>Set where the template is made.</summary>
    internal RigidBody2D? Body { get; set; }

    /// <summary>The flight trail; set where the template is made.</summary>
    internal TrailRenderer? TrailRenderer { get; set; }

    /// <summary>The damage of one hit.</summary>
    public float AttackDamage { get; set; }

    public Faction Faction
    {
        get => HasFaction?.Faction ?? Faction.Ally;
        set
        {
            if (HasFaction != null) HasFaction.Faction = value;
        }
    }

    /// <summary>Launches the arrow from <paramref name="position"/> at <paramref name="angle"/> (degrees from up) with speed <paramref name="power"/>.</summary>
    public void Shoot(Vector2 position, float angle, float power)
    {
        Initialize();
        Transform.LocalPosition = new Vector3(position, 0f);
        Transform.LocalRotation = angle;
        ServiceUtils.PlayShoot(EntityManager?.AudioManager);
        if (Body != null)
        {
            Body.SetPose(position, angle);
            var radians = angle * (MathF.PI / 180f);
            Body.Velocity = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * power;
        }
        if (_static)
        {
            _static = false;
            UpdateStatic();
        }
    }

    public void OnContactBegin(Contact2D contact)
    {
        if (!IsAlive) return;
        var otherBody = contact.OtherBody;
        var entity = otherBody?.GetComponentInParent<Entity>();
        if (entity == null || !entity.IsAlive) return;
        var faction = entity.GetComponent<HasFaction>();
        if (faction == null || faction.Faction == Faction) return;

        var point = contact.Point;
        var force = -contact.RelativeVelocity;
        var collider = contact.OtherCollider;
        var head = entity.GetComponent<HasHead>();
        var isHeadHit = head?.HeadTester != null && head.HeadTester(collider);
        var health = entity.GetComponent<HasHealth>();
        var world = EntityManager;

        var carrier = entity.GetComponent<CanAttachArrow>();
        if (carrier != null) EmbedVisual(carrier, collider, point, force, health != null, isHeadHit);

        if (entity is Apple apple)
        {
            world?.CharacterManager?.Character?.Heal(3f);
            apple.Release();
            otherBody!.AddImpulseAtPosition(force / 50f, point);
            Play(world, HitAppleSound);
        }
        if (entity is Helmet helmet)
        {
            helmet.Release();
            otherBody!.AddImpulseAtPosition(force / 50f, point);
            Play(world, HitHelmetSound);
        }

        Kill();

        if (health == null) return;
        var dying = entity.GetComponent<HasDyingAnimation>();
        if (dying != null && dying.IsDying) return;

        float amount;
        if (isHeadHit)
        {
            ShowHeadshot(world);
            Play(world, HeadshotSound);
            amount = AttackDamage * HeadshotMultiplier;
        }
        else
        {
            ServiceUtils.PlayHit(world?.AudioManager);
            amount = AttackDamage;
        }
        health.Damage(amount, isHeadHit, collider, point, force);
    }

    protected override void OnCreate() => Initialize();

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        GetComponent<Updater>()?
            .OnBegin(OnBegin)
            .OnUpdate(OnUpdateStep);
    }

    private void OnBegin()
    {
        _static = true;
        UpdateStatic();
        if (Body != null)
        {
            Body.Velocity = Vector2.Zero;
            Body.AngularVelocity = 0f;
        }
        _timer = 0f;
    }

    private void OnUpdateStep(float delta)
    {
        _timer += delta;
        if (_timer < CheckInterval) return;
        _timer -= CheckInterval;
        CheckState();
    }

    private void CheckState()
    {
        if (_static || Body == null) return;
        var config = EntityManager?.ConfigManager;
        if (config == null) return;
        var position = Body.Position;
        if (position.X > config.LevelWidth / 2f || position.Y < -config.LevelHeight / 2f || position.X < -config.LevelWidth / 2f)
        {
            Kill();
            return;
        }
        // turned where it is, in one move
        Body.SetPose(position, MathUtils.SignedAngle(Vector2.UnitY, Body.Velocity));
    }

    private void UpdateStatic()
    {
        TrailRenderer?.Clear();
        if (Body != null) Body.IsKinematic = _static;
        if (TrailRenderer != null) TrailRenderer.Enabled = !_static;
    }

    private void EmbedVisual(CanAttachArrow carrier, Collider2D collider, Vector2 point, Vector2 force, bool hasHealth, bool isHeadHit)
    {
        if (AttachedArrowTemplate == null) return;
        var visual = carrier.Take(AttachedArrowTemplate);
        visual.Stop(hasHealth ? (isHeadHit ? 3f : 0.5f) : 0f);
        var length = force.Length();
        var direction = length <= 1e-5f ? Vector2.Zero : force / length;
        var transform = visual.Transform;
        transform.Position = new Vector3(point + direction * 0.1f, 0f);
        transform.LocalScale = Transform.LossyScale;
        transform.LocalRotation = length < 1e-15f ? 0f : MathF.Atan2(-force.X, force.Y) * (180f / MathF.PI);
        transform.SetParent(collider.Transform, worldPositionStays: true);
        if (hasHealth) carrier.Attach(visual, 3f);
        else carrier.Attach(visual);
    }

    private void ShowHeadshot(IEntityManager? world)
    {
        var indicator = world?.PoolManager.Create<HeadshotIndicator>();
        if (world == null || indicator == null) return;
        var position = Transform.LocalPosition;
        indicator.Transform.LocalPosition = position with { Y = position.Y + 0.5f };
        indicator.Transform.SetParent(world.View, worldPositionStays: false);
        world.AddEntity(indicator);
    }

    private static void Play(IEntityManager? world, Enum id) => world?.AudioManager?.PlaySound(id, 1f);
}
