using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;
using Corvane;
using Engine;
using Tolvar.Tests.UI;

namespace Tolvar.Tests.Scenarios;

/// <summary>
/// A seeded level played by a scripted aimer on the manual clock: every 20 frames the player drags towards the head
/// of the next enemy in the world's list and lets go three frames later, with diagonal, front and repeat arrows on
/// (12 arrows a volley) and health enough to last. Every hand-out and removal of an entity (with its place), every
/// sound and every level event is kept in order, with its frame; every frame is drawn through the level's camera into
/// a digest of its draw calls.
/// </summary>
internal sealed class RecordedRun
{
    public const float Delta = 1f / 60f;

    private const int FramesBetweenShots = 20;
    private const int FramesHeld = 3;

    private readonly List<string> _log = new();
    private int _frame;

    private RecordedRun()
    {
    }

    /// <summary>Seconds of play.</summary>
    public float Seconds { get; private init; }

    public int Score { get; private set; }

    /// <summary>Enemy archers removed from the world.</summary>
    public int Kills { get; private set; }

    /// <summary>The recorded sequence, one line per happening.</summary>
    public IReadOnlyList<string> Log => _log;

    /// <summary>What the frames drew, a line per kind of draw call and second.</summary>
    public IReadOnlyList<string> Drawing { get; private set; } = Array.Empty<string>();

    public static RecordedRun Play(float seconds)
    {
        var run = new RecordedRun { Seconds = seconds };
        var audio = new RecordingAudioManager { Played = (id, volume) => run.Add(Invariant($"sound {id} {volume}")) };
        using var level = new LevelFixture(wireServices: _ => ServiceLocator.Instance.Provide(typeof(IAudioManager), audio));
        var drawing = new DrawingDigest(level.Engine.Host.ScreenWidth, level.Engine.Host.ScreenHeight);
        level.Engine.Host.Renderer = drawing;
        level.View.ObserverManager.AddObserver(new LevelObserver
        {
            CharacterHealthChanged = (health, max) => run.Add(Invariant($"health {health} {max}")),
            LevelChanged = value => run.Add(Invariant($"level {value}")),
            ScoreChanged = () => run.Add(Invariant($"score {level.View.Score}")),
            LevelFailing = () => run.Add("failing"),
        });
        var world = (DefaultEntityManager)level.World;
        world.PoolManager = new Pool(run, world.PoolManager);
        var characters = level.Characters;
        characters.MaxHealth.Base = 1e6f;
        characters.IsDiagonalShotEnabled = true;
        characters.BonusFrontShotCount = 1;
        characters.BonusMultiShotCount = 1;
        level.View.LoadLevel(0);

        var frames = (int)MathF.Round(seconds / Delta);
        var shots = 0;
        var start = new Vector2(-1f, -3f);
        for (run._frame = 0; run._frame < frames; run._frame++)
        {
            var phase = run._frame % FramesBetweenShots;
            if (phase == 0 && Aim(level, shots, out var drag))
            {
                shots++;
                level.View.OnTouchBegan(start);
                level.View.OnTouchMoved(start - drag);
            }
            else if (phase == FramesHeld) level.View.OnTouchEnded(start);
            level.Engine.Frame(Delta);
        }
        run.Score = level.View.Score;
        run.Drawing = drawing.Lines.ToArray();
        return run;
    }

    /// <summary>The recording in short: the totals, then the count and a digest of each ten seconds' lines.</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        text.Append(Invariant($"seconds {Seconds}\nscore {Score}\nkills {Kills}\nlines {_log.Count}\n"));
        foreach (var group in _log.GroupBy(line => int.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture) / 600))
            text.Append(Invariant($"{group.Key * 10}s {group.Count()} {Digest(group)}\n"));
        text.Append(Invariant($"all {Digest(_log)}\n"));
        return text.ToString();
    }

    private static bool Aim(LevelFixture level, int shots, out Vector2 drag)
    {
        drag = default;
        var targets = level.Archers.Where(archer => archer.IsAlive && archer.GetComponent<HasDyingAnimation>() is not { IsDying: true }).ToList();
        if (targets.Count == 0 || level.Player.Health <= 0f) return false;
        var target = targets[shots % targets.Count];
        var from = level.Player.GetComponentInChildren<ArcherSkeleton>()!.ArrowPosition;
        var head = target.GetComponentInChildren<ArcherSkeleton>()!.HeadPosition;
        var (angle, power, _) = PathUtils.CalculateVelocity(head - from, 5f, level.Player.MaxPower);
        // the level view turns the drag back into this angle and draw: up turned by the angle, length (1.5 × draw)²
        var radians = angle * MathF.PI / 180f;
        var ratio = Math.Clamp(power / level.Player.MaxPower, 0f, 1f);
        drag = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * MathF.Pow(1.5f * ratio, 2f);
        return true;
    }

    private void Add(string what) => _log.Add(Invariant($"{_frame} {what}"));

    private static string Digest(IEnumerable<string> lines) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', lines))))[..16];

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private sealed class Pool : IPoolManager
    {
        private readonly RecordedRun _run;
        private readonly IPoolManager _inner;
        private readonly Dictionary<Entity, int> _numbers = new();

        public Pool(RecordedRun run, IPoolManager inner)
        {
            _run = run;
            _inner = inner;
        }

        public T? Create<T>() where T : Entity => Create(typeof(T)) as T;

        public Entity Create(Type type)
        {
            var entity = _inner.Create(type);
            _run.Add($"create {Name(entity)}");
            return entity;
        }

        public bool Destroy(Entity instance)
        {
            var position = instance.Transform.Position;
            _run.Add(Invariant($"remove {Name(instance)} at {position.X:0.###} {position.Y:0.###}"));
            if (instance is Archer) _run.Kills++;
            return _inner.Destroy(instance);
        }

        private string Name(Entity entity)
        {
            if (!_numbers.TryGetValue(entity, out var number)) _numbers.Add(entity, number = _numbers.Count);
            return entity.GetType().Name + "#" + number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
