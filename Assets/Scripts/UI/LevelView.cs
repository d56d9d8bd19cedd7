using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Corvane;
using Engine;

namespace Tolvar;

/// <summary>
/// The play field of the level scene. Owns the world of one level, built on first need; lays levels out from
/// their templates, steps the world once a frame unless paused, spawns enemy archers by a difficulty table indexed
/// by the score while the level is played, keeps the level's state (playing, failing, failed, reviving and the
/// completion states) and relays the world's events and its own as <see cref="LevelObserver"/> events. It also
/// turns the aim gesture into the player character's angle, draw and shot.
/// </summary>
public sealed class LevelView : Component
{
    private const string LevelPathFormat = "Prefabs/Levels/Level{0:D3}";
    private const float EndDuration = 1.5f;
    private const float ReviveDuration = 1f;
    private const int SpawnTries = 10;

    private static readonly List<Profile> _profiles = new()
    {
        new(2, 1, 2, 0.0f, 0.5f, 1.5f),
        new(4, 1, 2, 0.0f, 0.6f, 1.4f),
        new(6, 2, 2, 0.0f, 0.5f, 1.4f),
        new(8, 2, 2, 0.0f, 0.6f, 1.3f),
        new(10, 2, 2, 0.1f, 0.7f, 1.3f),
        new(13, 2, 2, 0.2f, 0.7f, 1.2f),
        new(16, 2, 2, 0.2f, 0.8f, 1.1f),
        new(20, 2, 3, 0.2f, 0.7f, 1.1f),
        new(25, 2, 3, 0.2f, 0.8f, 1.0f),
        new(30, 3, 3, 0.2f, 0.7f, 1.0f),
        new(35, 3, 3, 0.3f, 0.7f, 0.9f),
        new(40, 3, 4, 0.2f, 0.7f, 0.9f),
        new(45, 3, 4, 0.2f, 0.8f, 0.8f),
        new(50, 3, 4, 0.3f, 0.8f, 0.7f),
        new(55, 4, 4, 0.2f, 0.8f, 0.7f),
        new(60, 4, 4, 0.3f, 0.8f, 0.6f),
        new(65, 4, 4, 0.3f, 0.9f, 0.5f),
        new(70, 4, 5, 0.3f, 0.8f, 0.5f),
        new(75, 4, 5, 0.3f, 0.8f, 0.4f),
        new(80, 4, 5, 0.4f, 0.9f, 0.4f),
        new(90, 4, 6, 0.4f, 0.9f, 0.3f),
        new(100, 5, 6, 0.3f, 0.9f, 0.3f),
        new(110, 5, 7, 0.2f, 0.9f, 0.3f),
        new(120, 5, 7, 0.3f, 0.9f, 0.2f),
        new(130, 5, 8, 0.3f, 0.9f, 0.2f),
        new(140, 5, 9, 0.3f, 0.9f, 0.2f),
        new(150, 5, 10, 0.3f, 0.9f, 0.2f),
        new(160, 5, 11, 0.3f, 0.9f, 0.2f),
        new(170, 5, 12, 0.3f, 0.9f, 0.2f),
        new(180, 5, 14, 0.3f, 0.9f, 0.2f),
        new(190, 5, 16, 0.3f, 0.9f, 0.2f),
        new(200, 5, 18, 0.3f, 0.9f, 0.2f),
        new(220, 5, 20, 0.3f, 0.9f, 0.2f),
        new(240, 5, 20, 0.5f, 0.9f, 0.2f),
        new(260, 5, 20, 0.7f, 0.9f, 0.2f),
        new(280, 6, 20, 0.7f, 0.9f, 0.2f),
        new(300, 6, 25, 0.7f, 0.9f, 0.1f),
        new(99999, 7, 30, 0.8f, 0.95f, 0.1f),
    };

    private bool _initialized;

    [Inject] private IAudioManager? _audioManager = null;

    private ObserverHandle _handle = null!;
    private Transform _characterLayer = null!;
    private ViewportHandler? _viewportHandler;
    private DefaultEntityManager _entityManager = null!;
    private Template? _levelTemplate;
    private State _state;
    private float _endElapsed;
    private float _reviveElapsed;
    private int _profileIndex;
    private float _updateSpawnsElapsed;
    private Vector2 _aimStartPosition;
    private Vector2 _aimEndPosition;

    public enum State
    {
        Playing = 0,
        Completing = 1,
        Completed = 2,
        Failing = 3,
        Failed = 4,
        Reviving = 5,
    }

    /// <summary>The drag guide shown while aiming; set where the scene is made.</summary>
    internal GuideLine? GuideLine { get; set; }

    /// <summary>The world's time steps and the designed level size; set where the scene is made.</summary>
    internal DefaultConfigManager? ConfigManager { get; set; }

    /// <summary>The templates the world's pools make entities from; set where the scene is made.</summary>
    internal DefaultEntityCreator? EntityCreator { get; set; }

    /// <summary>The world of the level.</summary>
    public IEntityManager EntityManager
    {
        get
        {
            Initialize();
            return _entityManager;
        }
    }

    public IPoolManager PoolManager => EntityManager.PoolManager;

    /// <summary>The level's events; exists from construction, before the world is built.</summary>
    public IObserverManager<LevelObserver> ObserverManager { get; } = new ObserverManager<LevelObserver>();

    /// <summary>While set, the per-frame step does nothing: neither the world nor any of the view's timers advance.</summary>
    public bool IsPaused { get; set; }

    public int Score => EntityManager.StateManager.Score;

    /// <summary>The level's state machine; read by tests and tools.</summary>
    internal State CurrentState => _state;

    /// <summary>The difficulty table, row 0 first.</summary>
    internal static IReadOnlyList<Profile> Profiles => _profiles;

    /// <summary>The row of the difficulty table in use.</summary>
    internal int ProfileIndex => _profileIndex;

    /// <summary>Loads the template of the level with this index ("Prefabs/Levels/Level001" for 0) and resets the level.</summary>
    public void LoadLevel(int level)
    {
        LoadLevel(string.Format(CultureInfo.InvariantCulture, LevelPathFormat, level + 1));
    }

    /// <summary>Loads the level template at this resource path and resets the level.</summary>
    public void LoadLevel(string path)
    {
        Initialize();
        _levelTemplate = Resources.Load<Template>(path);
        ResetLevel();
    }

    /// <summary>Puts a helmet on the current player character.</summary>
    public void EquipHelmet()
    {
        Initialize();
        _entityManager.CharacterManager.Character?.EquipHelmet();
    }

    /// <summary>Enters Reviving: a second later a fresh character replaces the last one and play resumes.</summary>
    public void Revive()
    {
        _state = State.Reviving;
        _reviveElapsed = 0f;
        ObserverManager.DispatchEvent(static o => o.LevelReviving?.Invoke());
    }

    /// <summary>Starts the aim gesture at a world point.</summary>
    public void OnTouchBegan(Vector2 position)
    {
        Initialize();
        _aimStartPosition = position;
        _aimEndPosition = position;
        if (GuideLine != null)
        {
            GuideLine.GameObject.SetActive(true);
            GuideLine.EndPosition = position;
            GuideLine.StartPosition = position;
        }
    }

    /// <summary>Aims the character by the drag from the start point to this one; pulling back down-right aims up-left.</summary>
    public void OnTouchMoved(Vector2 position)
    {
        Initialize();
        _aimEndPosition = position;
        if (GuideLine != null) GuideLine.EndPosition = position;
        var (angle, powerRatio, _) = CalculateAngleAndPowerRatio(_aimStartPosition - _aimEndPosition);
        var character = _entityManager.CharacterManager.Character;
        if (character == null) return;
        character.IsAimLineEnabled = true;
        character.Angle = angle;
        character.PowerRatio = powerRatio;
        if (!character.IsLoaded) character.ReloadArrow();
    }

    /// <summary>Ends the aim gesture and shoots when an arrow is held.</summary>
    public void OnTouchEnded(Vector2 position)
    {
        Initialize();
        HideGuideLine();
        var character = _entityManager.CharacterManager.Character;
        if (character == null) return;
        character.IsAimLineEnabled = false;
        if (character.IsLoaded) character.Shoot();
    }

    /// <summary>
    /// The aim of a drag vector: the angle in degrees from straight up, counter-clockwise positive (0 for a zero
    /// drag), the bow draw min(√length ÷ 1.5, 1), and the drag's direction scaled by the draw.
    /// </summary>
    internal static (float Angle, float PowerRatio, Vector2 Direction) CalculateAngleAndPowerRatio(Vector2 delta)
    {
        var up = new Vector2(0f, 1f);
        var denominator = MathF.Sqrt(delta.LengthSquared() * up.LengthSquared());
        var angle = denominator < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(up, delta) / denominator, -1f, 1f)) * 57.29578f;
        if (delta.Y * up.X - delta.X * up.Y < 0f) angle = -angle;

        var length = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y);
        var power = MathF.Min(MathF.Sqrt(length) / 1.5f, 1f);
        var direction = length > 1e-5f ? delta / length * power : Vector2.Zero;
        return (angle, power, direction);
    }

    protected override void OnCreate()
    {
        Initialize();
        HideGuideLine();
        _handle.AddObserver(_entityManager.CharacterManager, new CharacterObserver
        {
            HealthChanged = (health, maxHealth) => ObserverManager.DispatchEvent(o => o.CharacterHealthChanged?.Invoke(health, maxHealth)),
            LevelChanged = level => ObserverManager.DispatchEvent(o => o.LevelChanged?.Invoke(level)),
            LevelProgressChanged = progress => ObserverManager.DispatchEvent(o => o.LevelProgressChanged?.Invoke(progress)),
        });
        _handle.AddObserver(_entityManager.StateManager, new StateObserver
        {
            ScoreChanged = () => ObserverManager.DispatchEvent(static o => o.ScoreChanged?.Invoke()),
            Completed = () =>
            {
                _state = State.Completing;
                _endElapsed = 0f;
                ObserverManager.DispatchEvent(static o => o.LevelCompleting?.Invoke());
            },
            Failed = () =>
            {
                HideGuideLine();
                _state = State.Failing;
                _endElapsed = 0f;
                ObserverManager.DispatchEvent(static o => o.LevelFailing?.Invoke());
            },
        });
    }

    protected override void OnUpdate()
    {
        if (IsPaused) return;
        var dt = Time.DeltaTime;
        _entityManager.ProcessUpdate(dt);
        if (_state == State.Playing) UpdateSpawns(dt);
        if (_state is State.Completing or State.Failing)
        {
            _endElapsed += dt;
            if (_endElapsed < EndDuration) return;
            if (_state == State.Completing)
            {
                _state = State.Completed;
                ObserverManager.DispatchEvent(static o => o.LevelCompleted?.Invoke());
            }
            if (_state == State.Failing)
            {
                _state = State.Failed;
                ObserverManager.DispatchEvent(static o => o.LevelFailed?.Invoke());
            }
        }
        if (_state == State.Reviving)
        {
            _reviveElapsed += dt;
            if (_reviveElapsed < ReviveDuration) return;
            _state = State.Playing;
            _entityManager.CharacterManager.Push();
            _entityManager.StateManager.Revive();
            ObserverManager.DispatchEvent(static o => o.LevelRevived?.Invoke());
        }
    }

    protected override void OnDestroy() => _handle.Dispose();

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        ServiceLocator.Instance.ResolveInjection(this, "");
        _handle = new ObserverHandle();
        var characterLayer = new GameObject("CharacterLayer");
        characterLayer.Transform.SetParent(Transform, worldPositionStays: false);
        _characterLayer = characterLayer.Transform;
        _viewportHandler = Camera.Main?.GetComponent<ViewportHandler>();

        var entityCreator = EntityCreator!;
        var world = new DefaultEntityManager(Transform)
        {
            AudioManager = _audioManager,
            ConfigManager = ConfigManager!,
            EntityCreator = entityCreator,
            PoolManager = new DefaultPoolManager(entityCreator),
            StateManager = new DefaultStateManager(),
        };
        var characterManager = new DefaultCharacterManager(world, _characterLayer);
        world.CharacterManager = characterManager;
        world.AbilityManager = new DefaultAbilityManager(characterManager);
        SetBase(characterManager.MaxHealth, 5f);
        SetBase(characterManager.AttackDamage, 1f);
        SetBase(characterManager.AttackSpeed, 2f);
        world.AddActivity(new UpdateActivity(world));
        _entityManager = world;
    }

    private static void SetBase(ICharacterStats stats, float value)
    {
        stats.Base = value;
        stats.Multiplier = 1f;
    }

    private void ResetLevel()
    {
        Initialize();
        DestroyLevel();
        HideGuideLine();
        var characterStart = ReadLayout();
        var characterManager = _entityManager.CharacterManager;
        characterManager.Push();
        characterManager.Position = new Vector3(characterStart, 0f);
        var character = characterManager.Character;
        if (character != null) character.Angle = -90f;
        _entityManager.StateManager.Score = 0;
        foreach (var archer in _entityManager.FindEntities<Archer>())
        {
            archer.PowerAccuracy = 0.5f;
            archer.AngleAccuracy = 0.5f;
        }
        _profileIndex = 0;
        _updateSpawnsElapsed = 0f;
        _state = State.Playing;
    }

    /// <summary>
    /// Replaces every entity of the level template by a pooled one of exactly its class, placed as the template
    /// places it, and returns where the template's character stands ((0, 0) without one; the last one counts).
    /// The template's objects are built under an inactive holder, so none of their hooks run, and are thrown away.
    /// </summary>
    private Vector2 ReadLayout()
    {
        var characterStart = Vector2.Zero;
        var holder = new GameObject("LevelTemplate");
        holder.SetActive(false);
        try
        {
            var root = _levelTemplate!.Instantiate(holder.Transform);
            foreach (var template in root.GetComponentsInChildren<Entity>(includeInactive: true))
            {
                if (template is Character)
                {
                    var start = NormalizePosition(template.Transform.Position);
                    characterStart = new Vector2(start.X, start.Y);
                    continue;
                }
                var entity = _entityManager.PoolManager.Create(template.GetType());
                entity.Transform.LocalPosition = NormalizePosition(template.Transform.LocalPosition);
                entity.Transform.LocalRotation = template.Transform.LocalRotation;
                entity.Transform.LocalScale = template.Transform.LocalScale;
                entity.Transform.SetParent(_entityManager.View, worldPositionStays: true);
                _entityManager.AddEntity(entity);
            }
        }
        finally
        {
            GameObject.DestroyImmediate(holder);
        }
        return characterStart;
    }

    private void DestroyLevel()
    {
        Initialize();
        var entities = _entityManager.Entities.ToArray();
        for (var i = entities.Length - 1; i >= 0; i--) entities[i].Kill();
    }

    /// <summary>Stretches x by the screen's aspect ratio over the level's, so a level spreads across the screen's width.</summary>
    private Vector3 NormalizePosition(Vector3 position)
    {
        var config = _entityManager.ConfigManager;
        var ratio = ((float)Screen.Width / Screen.Height) / (config.LevelWidth / config.LevelHeight);
        return new Vector3(position.X * ratio, position.Y, position.Z);
    }

    private void HideGuideLine() => GuideLine?.GameObject.SetActive(false);

    private void UpdateSpawns(float dt)
    {
        var score = Score;
        if (_profiles[_profileIndex].TargetScore < score && _profileIndex < _profiles.Count - 1) _profileIndex++;
        var profile = _profiles[_profileIndex];
        _updateSpawnsElapsed += dt;
        var count = _entityManager.FindEntities<Archer>().Count;
        if (count == 0 || (count < profile.MaxEnemies && _updateSpawnsElapsed >= profile.SpawnDelay))
        {
            _updateSpawnsElapsed = 0f;
            SpawnArcher(profile);
        }
    }

    private void SpawnArcher(Profile profile)
    {
        Initialize();
        var character = _entityManager.CharacterManager.Character;
        var isHurt = character != null && character.Health < character.MaxHealth;
        var archer = SpawnArcher();
        archer.PowerAccuracy = profile.Accuracy;
        archer.AngleAccuracy = profile.Accuracy;
        archer.MaxHealth = profile.Health;
        if (isHurt && EngineRandom.Range(0, 5) == 0) archer.EquipApple();
        if (EngineRandom.Range(0f, 1f) < profile.Helmet) archer.EquipHelmet();
    }

    private Archer SpawnArcher()
    {
        var archer = _entityManager.PoolManager.Create<Archer>()!;
        var position = GeneratePosition();
        archer.Transform.LocalPosition = new Vector3(position, 0f);
        archer.Transform.SetParent(_entityManager.View, worldPositionStays: false);
        _entityManager.AddEntity(archer);
        return archer;
    }

    /// <summary>A random place in the spawn area whose 2 × 2 box, standing on the point, is clear of every archer's; the eleventh try is taken unchecked.</summary>
    private Vector2 GeneratePosition()
    {
        var archers = _entityManager.FindEntities<Archer>();
        var boxes = new Rect[archers.Count];
        for (var i = 0; i < boxes.Length; i++) boxes[i] = StandingBox(archers[i].Transform.LocalPosition);
        for (var i = 0; i < SpawnTries; i++)
        {
            var position = GenerateRandomPosition();
            var box = StandingBox(new Vector3(position, 0f));
            if (!Array.Exists(boxes, box.Overlaps)) return position;
        }
        return GenerateRandomPosition();
    }

    private static Rect StandingBox(Vector3 position) => new(position.X - 1f, position.Y, 2f, 2f);

    /// <summary>A point of the right half of the view, 2 units in from the right edge, 2 above the bottom and 3 below the top.</summary>
    private Vector2 GenerateRandomPosition()
    {
        // the main camera may come to life after the view in a scene's build, so it is looked up again on first use
        _viewportHandler ??= Camera.Main?.GetComponent<ViewportHandler>();
        var width = _viewportHandler!.Width;
        var height = _viewportHandler.Height;
        var x = EngineRandom.Range(0f, width * 0.5f - 2f);
        var y = EngineRandom.Range(2f - height * 0.5f, height * 0.5f - 3f);
        return new Vector2(x, y);
    }

    /// <summary>One row of the difficulty table; it applies while the score is at most <see cref="TargetScore"/>.</summary>
    public sealed record Profile(int TargetScore, int MaxEnemies, int Health, float Helmet, float Accuracy, float SpawnDelay);
}
