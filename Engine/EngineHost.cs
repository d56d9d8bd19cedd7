using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// One running engine: its objects, clock, main-thread context, resources, scenes, input, drawing and
/// frame systems. The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Resources"/>...)
/// talk to <see cref="Current"/>. A frame runs input, pointer dispatch, task continuations and due delays,
/// tweens, physics, component updates, deferred destruction and drawing, in that order.
/// </summary>
public sealed class EngineHost : IDisposable
{
    public const int DefaultScreenWidth = 540;
    public const int DefaultScreenHeight = 960;

    /// <summary>The context of the console line that reports a task fault nobody observed.</summary>
    public const string UnobservedTaskFault = "Unobserved task exception";

    private static EngineHost? s_current;

    private readonly Dictionary<Type, IFrameSystem> _systems = new();
    private readonly List<IFrameSystem>[] _stages;
    private readonly List<IDrawPass> _drawPasses = new();
    private readonly List<Camera> _cameras = new();
    private int _effectSeeds;

    static EngineHost()
    {
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            EngineConsole.Exception(e.Exception.GetBaseException(), UnobservedTaskFault);
            e.SetObserved();
        };
    }

    public EngineHost()
    {
        Scenes = new SceneLoader(this);
        _stages = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < _stages.Length; i++) _stages[i] = new List<IFrameSystem>();
        AddDrawPass(new WorldDrawPass());
    }

    /// <summary>The engine the static facades use; one is made on first use.</summary>
    public static EngineHost Current => s_current ??= new EngineHost();

    public FrameClock Clock { get; } = new();

    public MainThreadContext Context { get; } = new();

    public ResourceStore Resources { get; } = new();

    public SceneLoader Scenes { get; }

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    /// <summary>The drawing backend; none when headless.</summary>
    public IRenderBackend? Renderer { get; set; }

    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    public IRandomSource Random { get; set; } = new SeededRandomSource();

    /// <summary>The seed of the next particle effect: counted per engine, so a run draws the same effects whatever ran before it.</summary>
    internal int NextEffectSeed() => ++_effectSeeds;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Editor;

    public int ScreenWidth { get; set; } = DefaultScreenWidth;

    public int ScreenHeight { get; set; } = DefaultScreenHeight;

    public Rect? SafeArea { get; set; }

    public bool QuitRequested { get; set; }

    public bool IsDisposed { get; private set; }

    internal ObjectStore Objects { get; } = new();

    internal DelayScheduler Delays { get; } = new();

    internal RendererOrder Renderers { get; } = new();

    internal IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Root objects of the scene and those kept across loads.</summary>
    public IReadOnlyList<GameObject> RootObjects => Objects.Roots;

    /// <summary>Makes this the engine the facades use, and its context the thread's synchronisation context.</summary>
    public EngineHost Activate()
    {
        s_current = this;
        Context.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(Context);
        return this;
    }

    /// <summary>The frame system of a type, made and scheduled at its stage on first use.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IFrameSystem system)
    {
        _systems[system.GetType()] = system;
        _stages[(int)system.Stage].Add(system);
    }

    public void AddDrawPass(IDrawPass pass)
    {
        _drawPasses.Add(pass);
        _drawPasses.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(EngineHost));
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            if (Renderer != null)
            {
                ScreenWidth = Renderer.Width;
                ScreenHeight = Renderer.Height;
            }
            Clock.Advance(unscaledDelta);
            Input.BeginFrame();
            InputSource?.Poll(Input);
            RunStage(FrameStage.Input);
            RunStage(FrameStage.Pointer);
            Scenes.RunPending();
            Delays.Run(Clock);
            Context.Pump();
            RunStage(FrameStage.Tasks);
            RunStage(FrameStage.Tweens);
            RunStage(FrameStage.Physics);
            Objects.RunUpdates();
            RunStage(FrameStage.Update);
            RunStage(FrameStage.LateUpdate);
            Objects.FlushDestroyQueue();
            RunStage(FrameStage.Destroy);
            Context.Pump();
            Draw();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunStage(FrameStage stage)
    {
        var systems = _stages[(int)stage];
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Run(this);
            }
            catch (Exception e)
            {
                EngineConsole.Exception(e, systems[i].GetType().Name);
            }
        }
    }

    private void Draw()
    {
        if (Renderer == null) return;
        var main = Camera.Main;
        Renderer.BeginFrame(main?.BackgroundColor ?? Color.Black);
        foreach (var pass in _drawPasses) pass.Draw(this, Renderer);
        Renderer.EndFrame();
    }

    internal void AddCamera(Camera camera) => _cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>Destroys every object and cancels pending delays; the facades then get a fresh engine.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            Objects.DestroyAll();
            Delays.CancelAll();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        IsDisposed = true;
        if (s_current == this) s_current = null;
    }

    /// <summary>The names of the object layers.</summary>
    public LayerTable Layers { get; } = new();
}
