using System;
using System.Collections.Concurrent;
using System.Threading;

namespace Engine;

/// <summary>
/// Single-threaded synchronisation context pumped once a frame, so that awaits in game code resume on the
/// main thread inside the frame loop. Work posted from other threads waits for the next pump.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public MainThreadContext() => MainThreadId = Environment.CurrentManagedThreadId;

    public int MainThreadId { get; internal set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs everything queued, including what those callbacks queue; a throwing callback is reported and skipped.</summary>
    public void Pump()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            while (_queue.TryDequeue(out var item))
            {
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    EngineConsole.Exception(e, "Unhandled exception on the main thread");
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
