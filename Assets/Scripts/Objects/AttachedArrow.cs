using Engine;
using Engine.Tweens;

namespace Tolvar;

/// <summary>The visual of an arrow stuck in a target; its particles stop after a delay in game time.</summary>
public sealed class AttachedArrow : Component
{
    private Sequence? _tween;

    /// <summary>Set where the template is made.</summary>
    internal ParticleSystem? Particle { get; set; }

    /// <summary>Stops the particle emission, children included, after <paramref name="delay"/> seconds; particles already out live on.</summary>
    public void Stop(float delay)
    {
        _tween?.Kill(complete: true);
        _tween = Tween.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() => Particle?.Stop(withChildren: true));
    }

    protected override void OnDestroy()
    {
        _tween?.Kill(complete: true);
        _tween = null;
    }
}
