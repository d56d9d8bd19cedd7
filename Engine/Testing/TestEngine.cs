using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;

namespace Engine.Testing;

/// <summary>
/// A headless engine on a manual clock for tests: frames advance only when the test says so, by the delta it
/// chooses, and console lines are captured. Disposing tears the engine down and restores the console.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    private readonly IConsoleSink _previousSink;
    private readonly SynchronizationContext? _previousContext;

    public TestEngine(int seed = 12345)
    {
        _previousSink = EngineConsole.Sink;
        _previousContext = SynchronizationContext.Current;
        Console = new CapturingConsoleSink();
        EngineConsole.Sink = Console;
        Host = new EngineHost { InputSource = Input, Random = new SeededRandomSource(seed) };
        Host.Activate();
    }

    public EngineHost Host { get; }

    public ScriptedInput Input { get; } = new();

    public CapturingConsoleSink Console { get; }

    /// <summary>
    /// Error lines of this test. Unobserved task faults are left out: the finaliser reports them at an arbitrary later
    /// time, often during another test; they stay in <see cref="Console"/>.
    /// </summary>
    public IEnumerable<string> Errors => Console.Lines
        .Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith(EngineHost.UnobservedTaskFault, StringComparison.Ordinal))
        .Select(l => l.Message);

    /// <summary>
    /// Bytes the physics library allocated on this thread inside its steps, less our contact callbacks run there: a
    /// warm step that allocates no more than the growth of this allocates nothing of its own.
    /// </summary>
    public long PhysicsLibraryAllocatedBytes => PhysicsWorld2D.Of(Host).LibraryAllocatedBytes;

    public float TimeScale
    {
        get => Host.Clock.TimeScale;
        set => Host.Clock.TimeScale = value;
    }

    /// <summary>Runs one frame.</summary>
    public TestEngine Frame(float delta = DefaultDelta)
    {
        Host.RunFrame(delta);
        return this;
    }

    public TestEngine Frames(int count, float delta = DefaultDelta)
    {
        for (var i = 0; i < count; i++) Host.RunFrame(delta);
        return this;
    }

    /// <summary>Runs frames of <paramref name="delta"/> until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public TestEngine Advance(float seconds, float delta = DefaultDelta)
    {
        var end = Host.Clock.UnscaledTime + seconds - 1e-6;
        while (Host.Clock.UnscaledTime < end) Host.RunFrame(delta);
        return this;
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public TestEngine RunUntil(Func<bool> condition, int maxFrames = 10_000, float delta = DefaultDelta)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Host.RunFrame(delta);
        if (!condition()) throw new TimeoutException($"Condition not met within {maxFrames} frames");
        return this;
    }

    /// <summary>Runs frames until the task completes and returns its result (rethrowing its failure).</summary>
    public T Await<T>(Task<T> task, int maxFrames = 10_000, float delta = DefaultDelta)
    {
        RunUntil(() => task.IsCompleted, maxFrames, delta);
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, int maxFrames = 10_000, float delta = DefaultDelta)
    {
        RunUntil(() => task.IsCompleted, maxFrames, delta);
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineConsole.Sink = _previousSink;
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
