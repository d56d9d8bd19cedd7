using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;
using Tolvar.Content;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Benchmarks;

/// <summary>
/// A level at the heaviest load, built from the game's content as the level view builds it: 7 enemy archers
/// shooting every 3 seconds, the player releasing volleys of 27 arrows (every volley option at its top; the game's
/// own offers stop at 12) at 8 shots a second at them, embedded arrows piling up in the archers. Nobody dies, so the
/// load stays; made warm (pools and lists filled). Every frame draws through the level's camera into a backend that
/// takes the draw calls and paints nothing.
/// </summary>
public sealed class HeaviestLevel : IDisposable
{
    public const float Step = 1f / 60f;

    private static readonly Vector2[] EnemyPositions =
    {
        new(0.6f, -3f), new(1.5f, -2.5f), new(2.3f, -3.2f), new(0.9f, -0.5f), new(2f, 0.2f), new(1.2f, 1.8f), new(2.4f, 2.6f),
    };

    private readonly TestEngine _engine;
    private readonly SubmittingBackend _backend = new();
    private readonly DefaultEntityManager _world;
    private readonly Driver _driver;
    private readonly Character _player;
    private readonly (float Angle, float Ratio)[] _aims;
    private int _next;

    public HeaviestLevel(int volley = 27)
    {
        _engine = new TestEngine();
        ProjectSettings.Apply();
        WorldContent.Register();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        _engine.Host.Renderer = _backend;
        // made from a template, as a scene is, so the viewport handler sizes the camera with the values set here
        new Template("Main Camera", () =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().BackgroundColor = GameStyle.Night;
            var viewport = camera.AddComponent<ViewportHandler>();
            viewport.unitsSize = LevelSceneBuilder.ViewHeight;
            viewport.constraint = ViewportHandler.Constraint.Portrait;
            return camera;
        }).Instantiate<ViewportHandler>();
        var creator = Resources.Load<DefaultEntityCreator>(WorldContent.EntityCreatorPath)!;
        var view = new GameObject("LevelView");
        _world = new DefaultEntityManager(view.Transform)
        {
            ConfigManager = Resources.Load<DefaultConfigManager>(WorldContent.ConfigManagerPath)!,
            EntityCreator = creator,
            PoolManager = new DefaultPoolManager(creator),
            StateManager = new DefaultStateManager(),
        };
        var layer = new GameObject("CharacterLayer");
        layer.Transform.SetParent(view.Transform, worldPositionStays: false);
        var characters = new DefaultCharacterManager(_world, layer.Transform);
        _world.CharacterManager = characters;
        _world.AbilityManager = new DefaultAbilityManager(characters);
        _world.AddActivity(new UpdateActivity(_world));
        _driver = view.AddComponent<Driver>();
        _driver.World = _world;

        characters.MaxHealth.Base = 1e6f;
        characters.MaxHealth.Multiplier = 1f;
        characters.AttackDamage.Base = 1f;
        characters.AttackDamage.Multiplier = 1f;
        characters.AttackSpeed.Base = 2f;
        characters.AttackSpeed.Multiplier = 4f;
        characters.IsDiagonalShotEnabled = true;
        // 27 arrows: three rows of three, three times; 12: two rows of three, twice
        characters.BonusFrontShotCount = volley == 27 ? 2 : 1;
        characters.BonusMultiShotCount = volley == 27 ? 2 : 1;
        characters.Push();
        characters.Position = new Vector3(-1.8f, -2.5f, 0f);
        _player = characters.Character!;
        _player.Angle = -90f;

        foreach (var position in EnemyPositions)
        {
            var archer = _world.PoolManager.Create<Archer>()!;
            archer.Transform.SetParent(_world.View, worldPositionStays: false);
            archer.Transform.LocalPosition = new Vector3(position, 0f);
            _world.AddEntity(archer);
            archer.MaxHealth = 1e6f;
            archer.PowerAccuracy = 0.8f;
            archer.AngleAccuracy = 0.8f;
        }
        _engine.Frame(Step);

        var from = _player.GetComponentInChildren<ArcherSkeleton>()!.ArrowPosition;
        _aims = _world.FindEntities<Archer>()
            .Select(archer => PathUtils.CalculateVelocity(archer.GetComponentInChildren<ArcherSkeleton>()!.HeadPosition - from, 5f, _player.MaxPower))
            .Select(solved => (solved.Angle, solved.Power / _player.MaxPower))
            .ToArray();

        for (var i = 0; i < 1200; i++) Frame();
    }

    /// <summary>What the level holds now, for the log.</summary>
    public string Describe() =>
        $"{_world.FindEntities<Archer>().Count} archers, {_world.FindEntities<Arrow>().Count} arrows, " +
        $"{_world.View.GetComponentsInChildren<AttachedArrow>().Count} embedded arrows, {_world.Entities.Count} entities, " +
        $"{_backend.Calls} draw calls a frame, a view {2f * Camera.Main!.OrthographicSize} units high";

    /// <summary>
    /// Stopwatch ticks of the last world step, the player's drag and release included: within its frame for
    /// <see cref="Frame"/>, alone for <see cref="StepWorld"/>.
    /// </summary>
    public long LastStepTicks { get; private set; }

    /// <summary>Stopwatch ticks of the last whole <see cref="Frame"/>.</summary>
    public long LastFrameTicks { get; private set; }

    /// <summary>One frame: the player drags and releases, then the engine runs the frame, stepping the world once.</summary>
    public void Frame()
    {
        var start = Stopwatch.GetTimestamp();
        Aim();
        var aim = Stopwatch.GetTimestamp() - start;
        _engine.Frame(Step);
        LastStepTicks = aim + _driver.LastStepTicks;
        LastFrameTicks = Stopwatch.GetTimestamp() - start;
    }

    /// <summary>The player drags and releases, then the world steps once, without the rest of the frame.</summary>
    public void StepWorld()
    {
        var start = Stopwatch.GetTimestamp();
        Aim();
        _world.ProcessUpdate(Step);
        LastStepTicks = Stopwatch.GetTimestamp() - start;
    }

    /// <summary>The rest of a frame (tweens, effects, rigs, destruction) with the world not stepped.</summary>
    public void FrameWithoutWorld()
    {
        _driver.Enabled = false;
        _engine.Frame(Step);
        _driver.Enabled = true;
    }

    /// <summary>The level's own physics world, for a peer that steps the same bodies with the physics library alone.</summary>
    public World PhysicsWorld => PhysicsWorld2D.Of(_engine.Host).World;

    /// <summary>
    /// Fills <paramref name="poses"/> with the poses of the level's kinematic bodies in the simulation (the
    /// characters' limbs, loaded arrows).
    /// </summary>
    public void ReadKinematicPoses(List<(Body Body, AetherVector Position, float Angle)> poses)
    {
        poses.Clear();
        foreach (var body in PhysicsWorld.BodyList)
            if (IsKinematicInPlay(body)) poses.Add((body, body.Position, body.Rotation));
    }

    /// <summary>Whether a body takes part in the simulation as one the game moves by hand.</summary>
    public static bool IsKinematicInPlay(Body body) => body.Enabled && body.BodyType == BodyType.Kinematic;

    /// <summary>Bytes the physics library allocated inside the level's steps so far; the rest of a step's bytes are ours.</summary>
    public long PhysicsLibraryAllocatedBytes => _engine.PhysicsLibraryAllocatedBytes;

    public void Dispose() => _engine.Dispose();

    private void Aim()
    {
        var (angle, ratio) = _aims[_next++ % _aims.Length];
        _player.IsAimLineEnabled = true;
        _player.Angle = angle;
        _player.PowerRatio = ratio;
        if (!_player.IsLoaded) _player.ReloadArrow();
        _player.IsAimLineEnabled = false;
        _player.Shoot();
    }

    /// <summary>Steps the world once per frame with the frame time, as the level view does.</summary>
    private sealed class Driver : Component
    {
        public DefaultEntityManager? World;

        public long LastStepTicks;

        protected internal override void OnUpdate()
        {
            var start = Stopwatch.GetTimestamp();
            World?.ProcessUpdate(Time.DeltaTime);
            LastStepTicks = Stopwatch.GetTimestamp() - start;
        }
    }
}
