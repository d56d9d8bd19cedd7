using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>A full-screen format with no ad: each load fails with "null-ad" after 1 s of scaled game time, and a show gives the configured pair at once.</summary>
public sealed class NullFullScreenAd : ObserverManager<AdObserver>, IFullScreenAd
{
    private readonly AdResult _result;
    private readonly string _message;

    public NullFullScreenAd(AdResult result, string message)
    {
        _result = result;
        _message = message;
    }

    public bool IsLoaded => false;

    public void Initialize()
    {
    }

    public async Task<bool> Load()
    {
        await GameTask.Delay(1f);
        DispatchEvent(o => o.OnFailedToLoad?.Invoke("null-ad"));
        return false;
    }

    public Task<(AdResult Result, string Message)> Show(string? placement) => Task.FromResult((_result, _message));

    public void Dispose()
    {
    }
}
