using System;
using System.Collections.Generic;
using System.Numerics;
using Corvane;
using Engine;

namespace Tolvar;

/// <summary>
/// The player's archer: aimed by angle and draw, holds an arrow on the bow, shoots the character manager's volley
/// once its cooldown of 1 / attack speed (world time) is over, and fails the level when its health runs out. A dead
/// character stays current, as a ragdoll, until a push replaces it.
/// </summary>
public sealed class Character : Entity
{
    private const float PlatformLifeAfterDeath = 2.5f;

    [Inject] private IAudioManager? _audioManager = null;

    private bool _initialized;
    private HasDyingAnimation? _dyingAnimation;
    private HasHead? _head;
    private HasHealth? _health;
    private HasHelmet? _helmet;
    private readonly HealthPlatformSlot _platform = new();
    private Scheduler? _scheduler;
    private float _angle;
    private float _powerRatio;
    private float _maxPower;
    private bool _isLoaded;
    private Arrow? _loadedArrow;
    private bool _canShoot;
    private float _shotCooldown;
    private List<ShotConfig> _configs = null!;
    private readonly Stack<PendingShot> _spareShots = new();
    private Action<CharacterObserver>? _dispatchHealth;
    private float _dispatchedHealth;
    private float _dispatchedMaxHealth;

    /// <summary>The trajectory preview; set where the template is made.</summary>
    internal AimLine? AimLine { get; set; }

    /// <summary>The body and bow rig; set where the template is made.</summary>
    internal ArcherSkeleton? Skeleton { get; set; }

    /// <summary>Played when the character is healed; set where the template is made.</summary>
    internal ParticleSystem? HealEffect { get; set; }

    public float Health
    {
        get
        {
            Initialize();
            return _health?.Health ?? 0f;
        }
    }

    public float MaxHealth
    {
        get
        {
            Initialize();
            return _health?.MaxHealth ?? 0f;
        }
        set
        {
            Initialize();
            if (_health != null) _health.MaxHealth = value;
        }
    }

    public bool IsHelmetEquipped
    {
        get
        {
            Initialize();
            return _helmet?.IsEquipped ?? false;
        }
    }

    /// <summary>Degrees from up, counter-clockwise; kept within [−165, −25] or [25, 165], 0 counting as positive.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            var angle = value < 0f ? Math.Clamp(value, -165f, -25f) : Math.Clamp(value, 25f, 165f);
            if (FloatMath.Approximately(_angle, angle)) return;
            _angle = angle;
            UpdateAngle();
        }
    }

    /// <summary>The bow's draw, 0 to 1.</summary>
    public float PowerRatio
    {
        get => _powerRatio;
        set
        {
            if (FloatProperty.Set(ref _powerRatio, value)) UpdatePower();
        }
    }

    /// <summary>The launch speed of a full draw.</summary>
    public float MaxPower
    {
        get
        {
            Initialize();
            return _maxPower;
        }
    }

    public bool IsAimLineEnabled
    {
        get => AimLine != null && AimLine.GameObject.ActiveSelf;
        set => AimLine?.GameObject.SetActive(value);
    }

    /// <summary>Whether an arrow is held on the bow.</summary>
    public bool IsLoaded => _isLoaded;

    public Vector2 HeadPosition => Skeleton?.HeadPosition ?? Vector2.Zero;

    public Vector2 BodyPosition => Skeleton?.BodyPosition ?? Vector2.Zero;

    public void Heal(float amount)
    {
        Initialize();
        _health?.Heal(amount);
    }

    public void EquipHelmet()
    {
        Initialize();
        _helmet?.EquipOn(Skeleton);
    }

    public void UnequipHelmet(bool kill)
    {
        Initialize();
        _helmet?.Unequip(kill);
    }

    /// <summary>Holds a new arrow on the bow unless one is held.</summary>
    public void ReloadArrow()
    {
        if (_isLoaded) return;
        var world = EntityManager;
        var arrow = world?.PoolManager.Create<Arrow>();
        if (world == null || arrow == null) return;
        arrow.Faction = Faction.Ally;
        arrow.Transform.SetParent(world.View, worldPositionStays: false);
        world.AddEntity(arrow);
        _isLoaded = true;
        _loadedArrow = arrow;
        UpdateArrow();
    }

    /// <summary>Fires the volley of the character manager's shot strategy when an arrow is held and the cooldown is over.</summary>
    public void Shoot()
    {
        if (!_isLoaded || !_canShoot) return;
        var characterManager = EntityManager?.CharacterManager;
        if (characterManager == null || _scheduler == null || Skeleton == null) return;
        _canShoot = false;
        _shotCooldown = 0f;
        _configs.Clear();
        characterManager.ShotStrategy.Build(Skeleton.ArrowPosition, _angle, _maxPower * _powerRatio, _configs);
        foreach (var config in _configs)
        {
            var shot = _spareShots.Count > 0 ? _spareShots.Pop() : new PendingShot(this);
            shot.Config = config;
            _scheduler.ScheduleOnce(config.Delay, shot.Fire);
        }
        _loadedArrow?.Kill();
        _isLoaded = false;
        _loadedArrow = null;
        PowerRatio = 0f;
    }

    protected override void OnCreate()
    {
        Initialize();
        if (_head != null && Skeleton != null) _head.HeadTester = Skeleton.IsHead;
        if (_health != null)
        {
            _health.OnHealthChanged = OnHealthChanged;
            _health.OnMaxHealthChanged = OnMaxHealthChanged;
            _health.OnDamaged = OnDamaged;
            _health.OnHealed = OnHealed;
        }
        GetComponent<Updater>()?
            .OnBegin(OnBegin)
            .OnUpdate(OnUpdateStep)
            .OnEnd(OnEnd);
    }

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _maxPower = 16f;
        ServiceLocator.Instance.ResolveInjection(this, "");
        _dyingAnimation = GetComponent<HasDyingAnimation>();
        _head = GetComponent<HasHead>();
        _health = GetComponent<HasHealth>();
        _helmet = GetComponent<HasHelmet>();
        _scheduler = GetComponent<Scheduler>();
        _configs = new List<ShotConfig>();
    }

    private void OnBegin()
    {
        if (Skeleton != null) Skeleton.IsStatic = true;
        _platform.Create(this, Health, MaxHealth);
        UpdateAngle();
        UpdatePower();
        IsAimLineEnabled = false;
        _isLoaded = false;
        _canShoot = true;
    }

    private void OnUpdateStep(float delta)
    {
        Skeleton?.SyncAnimation();
        _platform.Follow(this);
        if (_canShoot) return;
        _shotCooldown += delta;
        var attackSpeed = EntityManager?.CharacterManager?.AttackSpeed.Value ?? 0f;
        if (_shotCooldown >= 1f / attackSpeed) _canShoot = true;
    }

    private void OnEnd()
    {
        _platform.Destroy();
        if (_isLoaded) _loadedArrow?.Kill();
        _loadedArrow = null;
        _isLoaded = false;
    }

    private void OnHealthChanged(float health)
    {
        _platform.ShowHealth(health);
        DispatchHealth();
    }

    private void OnMaxHealthChanged(float maxHealth)
    {
        _platform.ShowMaxHealth(maxHealth);
        DispatchHealth();
    }

    private void DispatchHealth()
    {
        var manager = EntityManager?.CharacterManager;
        if (manager == null) return;
        // one delegate for every dispatch, reading the values of the dispatch that runs; a nested one puts them back
        var (health, maxHealth) = (_dispatchedHealth, _dispatchedMaxHealth);
        _dispatchedHealth = Health;
        _dispatchedMaxHealth = MaxHealth;
        try
        {
            manager.DispatchEvent(_dispatchHealth ??= observer => observer.HealthChanged?.Invoke(_dispatchedHealth, _dispatchedMaxHealth));
        }
        finally
        {
            (_dispatchedHealth, _dispatchedMaxHealth) = (health, maxHealth);
        }
    }

    private void OnDamaged(float health, float amount, bool headshot, Collider2D collider, Vector2 point, Vector2 force)
    {
        if (health > 0f) return;
        Die();
        collider.AttachedBody?.AddImpulseAtPosition(force / 20f, point);
    }

    private void OnHealed(float health, float amount)
    {
        HealEffect?.Play();
        _audioManager?.PlaySound(Audio.Heal, 1f);
    }

    private void Die()
    {
        _audioManager?.PlaySound(Audio.Dead, 1f);
        EntityManager?.StateManager.Fail();
        if (_dyingAnimation != null) _dyingAnimation.IsDying = true;
        if (Skeleton != null) Skeleton.IsStatic = false;
        if (_isLoaded)
        {
            _loadedArrow?.Kill();
            _loadedArrow = null;
            _isLoaded = false;
        }
        _scheduler?.ScheduleOnce(PlatformLifeAfterDeath, _platform.Destroy);
    }

    private void ShootArrow(Vector2 position, float angle, float power)
    {
        var world = EntityManager;
        var arrow = world?.PoolManager.Create<Arrow>();
        if (world == null || arrow == null) return;
        arrow.Transform.SetParent(world.View, worldPositionStays: false);
        world.AddEntity(arrow);
        arrow.Faction = Faction.Ally;
        arrow.AttackDamage = world.CharacterManager?.AttackDamage.Value ?? 0f;
        arrow.Shoot(position, angle, power);
    }

    /// <summary>
    /// One arrow of a released volley waiting for its timer, with its own copy of the config; back among the spares
    /// once it has fired. A shot dropped with the character's timers is simply not reused.
    /// </summary>
    private sealed class PendingShot
    {
        private readonly Character _owner;

        public PendingShot(Character owner)
        {
            _owner = owner;
            Fire = OnFire;
        }

        public ShotConfig Config { get; set; }

        public Action Fire { get; }

        private void OnFire()
        {
            _owner._spareShots.Push(this);
            _owner.ShootArrow(Config.Position, Config.Angle, Config.Power);
        }
    }

    private void UpdateAngle()
    {
        if (Skeleton == null) return;
        Skeleton.Angle = _angle;
        if (AimLine != null) AimLine.Transform.Position = new Vector3(Skeleton.AimPosition, 0f);
        if (_isLoaded) UpdateArrow();
        UpdatePreview();
        UpdateHelmet();
    }

    private void UpdatePower()
    {
        if (Skeleton == null) return;
        Skeleton.PowerRatio = _powerRatio;
        if (_isLoaded) UpdateArrow();
        UpdatePreview();
    }

    private void UpdatePreview()
    {
        var config = EntityManager?.ConfigManager;
        if (AimLine == null || config == null) return;
        var radians = _angle * (MathF.PI / 180f);
        var velocity = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * (_powerRatio * _maxPower);
        AimLine.SimulatePath(velocity, config.MaxTimeStep, 1f, 0f);
    }

    private void UpdateHelmet()
    {
        _helmet?.TurnWith(Skeleton);
    }

    private void UpdateArrow()
    {
        if (_loadedArrow != null) Skeleton?.Hold(_loadedArrow.Transform);
    }

}
