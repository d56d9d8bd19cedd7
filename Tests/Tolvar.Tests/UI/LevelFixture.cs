using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Corvane;
using Engine;
using Engine.Testing;
using Tolvar.Content;

namespace Tolvar.Tests.UI;

/// <summary>
/// A level scene reduced to what the level view needs: the game's content, a main camera with its viewport
/// handler, a guide line and the level view, whose events are kept in order as text.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    /// <param name="cameraAfterView">Makes the main camera once the level view exists, as a scene built in that order would.</param>
    /// <param name="wireServices">Registers the services before the level view is made; without it the fixture registers its recording audio.</param>
    public LevelFixture(int screenWidth = 540, int screenHeight = 960, float unitsSize = 10f, IRandomSource? random = null, Action<LevelFixture>? wireServices = null,
        bool cameraAfterView = false)
    {
        Engine = new TestEngine();
        Engine.Host.ScreenWidth = screenWidth;
        Engine.Host.ScreenHeight = screenHeight;
        if (random != null) Engine.Host.Random = random;
        ProjectSettings.Apply();
        WorldContent.Register();
        LevelContent.Register();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        if (wireServices != null) wireServices(this);
        else ServiceLocator.Instance.Provide(typeof(IAudioManager), Audio);

        var cameraPosition = new Vector3(0f, 0f, -10f);
        if (!cameraAfterView) Viewport = ViewportHandlerTests.MakeHandler(ViewportHandler.Constraint.Portrait, unitsSize, cameraPosition);
        var template = new Template("LevelView", () =>
        {
            var go = new GameObject("LevelView");
            var view = go.AddComponent<LevelView>();
            view.ConfigManager = Resources.Load<DefaultConfigManager>(WorldContent.ConfigManagerPath);
            view.EntityCreator = Resources.Load<DefaultEntityCreator>(WorldContent.EntityCreatorPath);
            view.GuideLine = MakeGuideLine(go.Transform);
            return go;
        });
        View = template.Instantiate<LevelView>();
        Viewport ??= ViewportHandlerTests.MakeHandler(ViewportHandler.Constraint.Portrait, unitsSize, cameraPosition);
        View.ObserverManager.AddObserver(new LevelObserver
        {
            CharacterHealthChanged = (health, max) => Events.Add(Invariant($"CharacterHealthChanged {health} {max}")),
            LevelChanged = level => Events.Add(Invariant($"LevelChanged {level}")),
            LevelProgressChanged = progress => Events.Add(Invariant($"LevelProgressChanged {progress}")),
            ScoreChanged = () => Events.Add(Invariant($"ScoreChanged {View.Score}")),
            LevelCompleting = () => Events.Add("LevelCompleting"),
            LevelCompleted = () => Events.Add("LevelCompleted"),
            LevelFailing = () => Events.Add("LevelFailing"),
            LevelFailed = () => Events.Add("LevelFailed"),
            LevelReviving = () => Events.Add("LevelReviving"),
            LevelRevived = () => Events.Add("LevelRevived"),
        });
    }

    public TestEngine Engine { get; }

    public LevelView View { get; }

    public ViewportHandler Viewport { get; } = null!;

    public RecordingAudioManager Audio { get; } = new();

    /// <summary>The level events in the order dispatched.</summary>
    public List<string> Events { get; } = new();

    public IEntityManager World => View.EntityManager;

    public ICharacterManager Characters => World.CharacterManager;

    public Character Player => Characters.Character!;

    public IReadOnlyList<Archer> Archers => World.FindEntities<Archer>();

    public GuideLine GuideLine => View.GuideLine!;

    /// <summary>The level events other than the world's reports of health and experience.</summary>
    public IEnumerable<string> StateEvents => Events.FindAll(e => !e.StartsWith("Character", StringComparison.Ordinal) && !e.StartsWith("LevelProgress", StringComparison.Ordinal));

    /// <summary>Hurts the current character by <paramref name="amount"/>, as an arrow to the body would.</summary>
    public void Hurt(float amount) => Damage(Player, amount);

    /// <summary>Deals lethal damage to the archer, which then lies dying in the world until it is removed.</summary>
    public void Slay(Archer archer) => Damage(archer, archer.MaxHealth);

    public void Dispose() => Engine.Dispose();

    private static void Damage(Entity entity, float amount)
    {
        var collider = entity.GetComponentInChildren<Collider2D>()!;
        entity.GetComponent<HasHealth>()!.Damage(amount, false, collider, new Vector2(entity.Transform.Position.X, entity.Transform.Position.Y), Vector2.Zero);
    }

    private static GuideLine MakeGuideLine(Transform parent)
    {
        var go = new GameObject("GuideLine");
        go.Transform.SetParent(parent, worldPositionStays: false);
        var end = new GameObject("End");
        end.Transform.SetParent(go.Transform, worldPositionStays: false);
        var guide = go.AddComponent<GuideLine>();
        guide.EndMarker = end.Transform;
        guide.Line = go.AddComponent<LineRenderer>();
        guide.Offset = 0.2f;
        return guide;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A random source that keeps every draw as text ("int [0, 5)", "float [0, 0.5]") and serves scripted values, else the lower bound.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    public Queue<int> Integers { get; } = new();

    public Queue<float> Floats { get; } = new();

    public List<string> Draws { get; } = new();

    public int Range(int min, int maxExclusive)
    {
        Draws.Add(string.Format(CultureInfo.InvariantCulture, "int [{0}, {1})", min, maxExclusive));
        return Integers.Count > 0 ? Integers.Dequeue() : min;
    }

    public float Range(float a, float b)
    {
        Draws.Add(string.Format(CultureInfo.InvariantCulture, "float [{0}, {1}]", a, b));
        return Floats.Count > 0 ? Floats.Dequeue() : a;
    }
}
