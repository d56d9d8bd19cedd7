using Engine;
using Engine.Tweens;

namespace Tolvar;

/// <summary>
/// The visual of an arrow embedded in a target: a plain copy, destroyed when released. Its particle effect stops
/// emitting after a delay counted in game time, so it keeps counting while the level is paused.
/// </summary>
public sealed class AttachedArrow : Component
{
    private ParticleSystem? _particle;
    private Sequence? _tween;

    /// <summary>Set where the template is made: the effect that trails from the embedded arrow.</summary>
    internal ParticleSystem? Particle
    {
        get => _particle;
        set => _particle = value;
    }

    /// <summary>Stops the particle emission, children included, after <paramref name="delay"/> seconds.</summary>
    public void Stop(float delay)
    {
        _tween?.Kill(complete: true);
        _tween = Tween.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() => _particle?.Stop(withChildren: true));
    }

    protected override void OnDestroy() => _tween?.Kill(complete: true);
}
