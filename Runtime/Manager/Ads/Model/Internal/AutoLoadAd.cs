using System;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// Loads its unit at start, again after every failure after a wait that doubles from 2 s up to 64 s of scaled game
/// time, without end. At most one load loop runs; a second load joins it. Observers go to the unit itself.
/// </summary>
public class AutoLoadAd : IAd
{
    private readonly IAd _ad;
    private Task? _loadTask;

    public AutoLoadAd(IAd ad)
    {
        _ad = ad;
    }

    public virtual bool IsLoaded => _ad.IsLoaded;

    public virtual void Initialize()
    {
        _ad.Initialize();
        Load().Forget();
    }

    public virtual async Task<bool> Load()
    {
        if (_loadTask != null)
        {
            await _loadTask;
            return true;
        }
        var task = LoadImpl();
        _loadTask = task;
        try
        {
            await task;
        }
        finally
        {
            if (_loadTask == task) _loadTask = null;
        }
        return true;
    }

    public virtual IObserverHandle AddObserver(AdObserver observer) => _ad.AddObserver(observer);

    public virtual void DispatchEvent(Action<AdObserver> dispatcher) => _ad.DispatchEvent(dispatcher);

    public virtual void Dispose() => _ad.Dispose();

    private async Task LoadImpl()
    {
        var retries = 0;
        while (!await _ad.Load())
        {
            retries++;
            var milliseconds = 1000 * (1 << Math.Min(retries, 6));
            await GameTask.Delay(milliseconds / 1000f);
        }
    }
}
