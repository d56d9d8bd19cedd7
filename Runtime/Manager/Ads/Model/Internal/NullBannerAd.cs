using System.Numerics;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A banner-kind format with no ad: it never loads, has no size and raises no events.</summary>
public sealed class NullBannerAd : ObserverManager<AdObserver>, IBannerAd
{
    public bool IsVisible { get; set; }

    public AdPosition RelativePosition { get; set; } = AdPosition.Top;

    public Vector2 Position { get; set; }

    public Vector2 Anchor { get; set; }

    public Vector2 Size => Vector2.Zero;

    public bool IsLoaded => false;

    public void Initialize()
    {
    }

    public Task<bool> Load() => Task.FromResult(false);

    public void Dispose()
    {
    }
}
