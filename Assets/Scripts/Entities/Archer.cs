/*
 * Drives an enemy's attack and death as a small state machine across the entity callbacks.
 * OnCreate hooks the health and updater callbacks; at each begin a repeating timer is started that
 * calls Shoot. Shoot takes an arrow, works out a spoiled aim and starts a tween, whose steps pose
 * the skeleton and whose end calls Loose. The held arrow is tracked by _loadedArrow and _isLoaded,
 * which must change together. Lethal damage goes through OnDamaged to Die, which stops the
 * shooting side before it starts the removal timers; OnEnd clears whatever a life still holds.
 */
using System.Numerics;
using Corvane;
using Engine;
using Engine.Tweens;

namespace Tolvar;

/// <summary>
/// The enemy archer: stands on its own health platform facing the player and every 3 seconds of world time lobs
/// an arrow at the player's body, aimed by the lob solver and spoiled by its accuracy. Killed, it gives score and
/// experience (double for a headshot), falls as a ragdoll, loses its platform after 2.5 seconds and leaves the
/// world after 10 seconds or once it falls below the level.
/// </summary>
public sealed class Archer : Entity
{
    private const float ShotInterval = 3f;
    private const float DrawDuration = 0.5f;
    private const float MinPower = 5f;
    private const float MaxShotPower = 16f;
    private const float PlatformLifeAfterDeath = 2.5f;
    private const float BodyLifeAfterDeath = 10f;

    private HasApple? _apple;
    private HasDyingAnimation? _dyingAnimation;
    private HasFaction? _faction;
    private HasHead? _head;
    private HasHealth? _health;
    private HasHelmet? _helmet;
    private Scheduler? _scheduler;
    private bool _initialized;
    /// <summary>
    /// Null until Initialize runs, hence the null check in OnDestroy. The one handle serves every
    /// life: emptied at death and at end, filled again by the next OnBegin.
    /// </summary>
    private IObserverHandle _handle = null!;
    private readonly HealthPlatformSlot _platform = new();
    private readonly ArcherDraw _draw = new();
    private Sequence? _shootingTween;
    /// <summary>
    /// The same sequence as _shootingTween while a draw runs, but kept afterwards so that the next
    /// shot can try to replay it.
    /// </summary>
    private Sequence? _drawTween;
    private float _maxPower;
    /// <summary>
    /// True from Shoot until Loose or ReleaseLoadedArrow; while it is set, the pose updates carry
    /// the arrow along and Shoot refuses to start another.
    /// </summary>
    private bool _isLoaded;
    private Arrow? _loadedArrow;
    /// <summary>
    /// Only meaningful within the current life, as the scheduler's keys restart from 0 at each
    /// begin.
    /// </summary>
    private int _shootId;

    /// <summary>The body and bow rig; set where the template is made.</summary>
    internal ArcherSkeleton? Skeleton { get; set; }

    public Faction Faction
    {
        get
        {
            Initialize();
            return _faction?.Faction ?? Faction.Foe;
        }
        set
        {
            Initialize();
            if (_faction != null) _faction.Faction = value;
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

    /// <summary>1 shoots with the solved power; lower values widen the random spread.</summary>
    public float PowerAccuracy { get; set; }

    /// <summary>1 shoots at the solved angle; lower values widen the random spread.</summary>
    public float AngleAccuracy { get; set; }

    public void EquipApple()
    {
        Initialize();
        if (_apple == null) return;
        _apple.Equip();
        // Equip does nothing when an apple is already worn, so the static flag and the pose are
        // set here for both a new apple and an old one.
        if (_apple.Item != null) _apple.Item.IsStatic = true;
        UpdateApple();
    }

    public void UnequipApple(bool kill)
    {
        Initialize();
        _apple?.Unequip(kill);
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

    protected override void OnCreate()
    {
        Initialize();
        if (_head != null && Skeleton != null) _head.HeadTester = Skeleton.IsHead;
        if (_health != null)
        {
            // These handlers also run when MaxHealth is set before a begin, ahead of
            // _platform.Create; OnBegin therefore passes the current values to Create itself.
            _health.OnHealthChanged = health =>
            {
                _platform.ShowHealth(health);
            };
            _health.OnMaxHealthChanged = maxHealth =>
            {
                _platform.ShowMaxHealth(maxHealth);
            };
            _health.OnDamaged = OnDamaged;
        }
        GetComponent<Updater>()?
            .OnBegin(OnBegin)
            .OnUpdate(OnUpdateStep)
            .OnEnd(OnEnd);
    }

    protected override void OnDestroy()
    {
        _handle?.Dispose();
        StopShootingTween();
        _drawTween = null;
    }

    private void Initialize()
    {
        // The public members may be used before OnCreate, so each of them comes through here first
        // and the flag keeps the lookups to one run.
        if (_initialized) return;
        _initialized = true;
        _maxPower = 15f;
        _apple = GetComponent<HasApple>();
        _dyingAnimation = GetComponent<HasDyingAnimation>();
        _faction = GetComponent<HasFaction>();
        _head = GetComponent<HasHead>();
        _health = GetComponent<HasHealth>();
        _helmet = GetComponent<HasHelmet>();
        _scheduler = GetComponent<Scheduler>();
        _handle = new ObserverHandle();
    }

    private void OnBegin()
    {
        // A previous life may have ended as a ragdoll, since Die clears this flag.
        if (Skeleton != null && !Skeleton.IsStatic) Skeleton.IsStatic = true;
        // Facing comes before the worn items, because their position and rotation are read from
        // the skeleton's angle.
        FacePlayer();
        UpdateWornItems();
        _platform.Create(this, _health?.Health ?? 0f, MaxHealth);
        var characterManager = EntityManager?.CharacterManager;
        if (characterManager != null) _handle.AddObserver(characterManager, new CharacterObserver { Pushed = OnPlayerPushed });
        // The timer starts from zero, so the first shot comes one full interval after the begin.
        if (_scheduler != null) _shootId = _scheduler.Schedule(ShotInterval, Shoot);
    }

    private void OnUpdateStep(float delta)
    {
        Skeleton?.SyncAnimation();
        _platform.Follow(this);
        if (_dyingAnimation == null || !_dyingAnimation.IsDying || Skeleton == null) return;
        // Without a world the height is infinite, so the test below can't succeed. With a height
        // of 20, a dying body is removed once its Y is under -11.5, as 1.5 is added before
        // comparing with -10.
        var levelHeight = EntityManager?.ConfigManager.LevelHeight ?? float.PositiveInfinity;
        if (Skeleton.PhysicsBodyPosition.Y + 1.5f < -levelHeight / 2f) Kill();
    }

    private void OnEnd()
    {
        _platform.Destroy();
        _handle.Dispose();
        StopShootingTween();
        ReleaseLoadedArrow(kill: true);
    }

    private void OnPlayerPushed()
    {
        FacePlayer();
        UpdateWornItems();
        if (_isLoaded) UpdateArrow();
    }

    private void FacePlayer()
    {
        var characterManager = EntityManager?.CharacterManager;
        if (Skeleton == null || characterManager == null) return;
        Skeleton.Angle = Transform.LocalPosition.X > characterManager.Position.X ? 90f : -90f;
    }

    private void Shoot()
    {
        // An arrow still being drawn makes this tick pass without a shot; the timer simply tries
        // again an interval later.
        if (_isLoaded) return;
        StopShootingTween();
        var world = EntityManager;
        var player = world?.CharacterManager?.Character;
        if (world == null || player == null || Skeleton == null) return;

        var arrow = world.PoolManager.Create<Arrow>();
        if (arrow == null) return;
        arrow.Transform.SetParent(world.View, worldPositionStays: false);
        world.AddEntity(arrow);
        arrow.Faction = Faction;
        arrow.AttackDamage = 1f;
        _loadedArrow = arrow;
        _isLoaded = true;
        UpdateArrow();

        // solved from the bow string, where the arrow leaves, not from the archer's feet
        var (angle, power) = CalculateVelocity(player.BodyPosition - Skeleton.ArrowPosition);
        // Stored before the tween starts, because DrawStep and Loose read the skeleton and aim
        // from _draw. That is what lets a replayed sequence use new values. A power of 7.5 gives a
        // draw ratio of 0.5.
        _draw.Begin(Skeleton, angle, power, power / _maxPower);
        // a draw plays its ended sequence again, with this shot's aim
        if (_drawTween == null || !_drawTween.TryReplay()) _drawTween = Draw();
        _shootingTween = _drawTween;
    }

    /// <summary>Bends towards the aim and draws the bow together, then looses the held arrow.</summary>
    private Sequence Draw() => Tween.Sequence()
        .Append(Tween.To(_draw.Start, DrawStep, 1f, DrawDuration))
        .AppendCallback(Loose);

    // aim and draw move together: one progress, the aim set before the draw
    private void DrawStep(float progress)
    {
        var skeleton = _draw.Skeleton!;
        var angle = _draw.Angle(skeleton.Angle, progress);
        skeleton.Draw(angle, _draw.Ratio(skeleton.PowerRatio, progress));
        // Runs after the pose has changed, so that apple, helmet and arrow follow the new angle
        // and draw within the same step.
        UpdateHeldItems();
    }

    private void Loose()
    {
        var skeleton = _draw.Skeleton!;
        // The launch point is read while the bow is still drawn; the power ratio goes back to 0
        // only afterwards.
        _loadedArrow?.Shoot(skeleton.ArrowPosition, _draw.ShotAngle, _draw.ShotPower);
        _loadedArrow = null;
        _isLoaded = false;
        skeleton.PowerRatio = 0f;
    }

    private (float Angle, float Power) CalculateVelocity(Vector2 target)
    {
        var (solvedAngle, solvedPower, _) = PathUtils.CalculateVelocity(target, MinPower, MaxShotPower);
        // The spread is symmetric around the solved value: an angle of 100 with accuracy 0.9 is
        // drawn from 90 to 110. Power works the same way, and both are clamped afterwards, so a
        // wide spread can't leave the allowed range.
        var angle = EngineRandom.Range(solvedAngle * AngleAccuracy, solvedAngle * (2f - AngleAccuracy));
        var power = EngineRandom.Range(solvedPower * PowerAccuracy, solvedPower * (2f - PowerAccuracy));
        return (System.Math.Clamp(angle, 25f, 165f), System.Math.Clamp(power, MinPower, MaxShotPower));
    }

    private void OnDamaged(float health, float amount, bool headshot, Collider2D collider, Vector2 position, Vector2 force)
    {
        // Damage that leaves health needs nothing here, as the platform is refreshed through
        // OnHealthChanged.
        if (health > 0f) return;
        var world = EntityManager;
        if (world != null)
        {
            var reward = headshot ? 2 : 1;
            world.StateManager.Score += reward;
            if (world.CharacterManager != null) world.CharacterManager.Exp += reward;
        }
        Die();
        // Applied after Die has cleared the skeleton's static flag, so the hit pushes the ragdoll
        // rather than the fixed pose.
        collider.AttachedBody?.AddImpulseAtPosition(force / 20f, position);
    }

    private void Die()
    {
        EntityManager?.AudioManager?.PlaySound(Audio.Dead, 1f);
        if (_dyingAnimation != null) _dyingAnimation.IsDying = true;
        // The apple falls but stays owned by its component, so it still ends with the archer.
        if (_apple != null && _apple.IsEquipped && _apple.Item != null) _apple.Item.IsStatic = false;
        if (Skeleton != null) Skeleton.IsStatic = false;
        // From here a moving player no longer turns the body.
        _handle.Dispose();
        _scheduler?.Unschedule(_shootId);
        // The tween stops before the arrow is given up; otherwise its steps would go on posing the
        // ragdoll.
        StopShootingTween();
        ReleaseLoadedArrow(kill: true);
        _scheduler?.ScheduleOnce(PlatformLifeAfterDeath, _platform.Destroy);
        // Should the body fall below the level sooner, the scheduler drops both timers at the
        // entity's end.
        _scheduler?.ScheduleOnce(BodyLifeAfterDeath, () => Kill());
    }

    private void ReleaseLoadedArrow(bool kill)
    {
        if (!_isLoaded) return;
        if (kill) _loadedArrow?.Kill();
        _loadedArrow = null;
        _isLoaded = false;
    }

    private void StopShootingTween()
    {
        // killed without completing: completing would launch the held arrow
        _shootingTween?.Kill();
        _shootingTween = null;
    }

    private void UpdateHeldItems()
    {
        UpdateWornItems();
        if (_isLoaded) UpdateArrow();
    }

    private void UpdateWornItems()
    {
        UpdateApple();
        UpdateHelmet();
    }

    private void UpdateApple()
    {
        if (_apple == null || !_apple.IsEquipped || Skeleton == null) return;
        var angle = Skeleton.Angle;
        _apple.Position = Skeleton.ApplePosition;
        // Removes the facing's quarter turn, leaving only the tilt: 90 and -90 both give 0, while
        // 120 and -60 both give 30. The mirrored X scale below tells the two sides apart.
        _apple.Angle = angle > 0f ? angle - 90f : angle + 90f;
        if (_apple.Item == null) return;
        var apple = _apple.Item.Transform;
        apple.LocalScale = apple.LocalScale with { X = angle > 0f ? -1f : 1f };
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
