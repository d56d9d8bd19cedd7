/*
 * Guards and logs the calls to a network wrapper and turns load answers into events. Initialize
 * must come first: until it has run, Load returns false and Show returns NotInitialized. Show
 * leaves the decision to ShowInternal, so that refusals and real results pass through the same log
 * line.
 */
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A full-screen unit over one network wrapper: it refuses shows before its start or with nothing loaded, and logs every failed load and every show result.</summary>
public class BaseFullScreenAd : ObserverManager<AdObserver>, IFullScreenAd
{
    [Inject("")] private ILogManager? _logManager = null;
    private readonly IFullScreenAdBridge _bridge;
    private bool _initialized;

    public BaseFullScreenAd(IServiceLocator serviceLocator, IFullScreenAdBridge bridge)
    {
        serviceLocator.ResolveInjection(this, "");
        _bridge = bridge;
    }

    public virtual async Task<(AdResult Result, string Message)> Show(string? placement)
    {
        var (result, message) = await ShowInternal(placement);
        _logManager?.Log(string.Format("result={0} message={1}", result, message));
        return (result, message);
    }

    public virtual bool IsLoaded => _bridge.IsLoaded;

    public virtual void Initialize()
    {
        _bridge.Initialize();
        _initialized = true;
    }

    public virtual async Task<bool> Load()
    {
        // No event and no log here, since the network has not been asked.
        if (!_initialized) return false;
        var (success, error) = await _bridge.Load();
        if (success)
        {
            DispatchEvent(o => o.OnLoaded?.Invoke());
            return true;
        }
        // Observers and the log get an empty text when the network gives no error.
        var message = error ?? "";
        _logManager?.Log("message=" + message);
        DispatchEvent(o => o.OnFailedToLoad?.Invoke(message));
        return false;
    }

    public virtual void Dispose() => _bridge.Dispose();

    private async Task<(AdResult Result, string Message)> ShowInternal(string? placement)
    {
        // Tested before IsLoaded, so a bridge that has not been initialised is not queried. Both
        // refusals carry the same text; only the result tells them apart.
        if (!_initialized) return (AdResult.NotInitialized, "No ads");
        if (!IsLoaded) return (AdResult.NotLoaded, "No ads");
        return await _bridge.Show(placement);
    }
}
