using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Tolvar;

/// <summary>
/// The visual of an arrow stuck in a target; its particles stop after a delay in game time. Visuals made from a
/// template are kept by the carrier that held them and handed out again, looking as a fresh copy does.
/// </summary>
public sealed class AttachedArrow : Component
{
    private Sequence? _tween;
    private Action? _stopParticles;
    private Vector3 _freshPosition;
    private float _freshRotation;
    private Vector3 _freshScale = Vector3.One;
    // the particle effect and those below it, found once: a stop or restart per hit need not search again
    private List<ParticleSystem>? _particles;

    /// <summary>Set where the template is made.</summary>
    internal ParticleSystem? Particle { get; set; }

    /// <summary>The pool the visual goes back to when released, or none for a one-off visual, which is destroyed.</summary>
    internal ComponentPool<AttachedArrow>? Pool { get; set; }

    /// <summary>Stops the particle emission, children included, after <paramref name="delay"/> seconds; particles already out live on.</summary>
    public void Stop(float delay)
    {
        _tween?.Kill(complete: true);
        _tween = (_tween?.Renew() ?? Tween.Sequence())
            .AppendInterval(delay)
            .AppendCallback(_stopParticles ??= StopParticles);
    }

    /// <summary>Puts a reused visual back as a fresh copy starts: at the root in the template's pose, its particles starting over.</summary>
    internal void Restart()
    {
        Transform.SetParent(null, worldPositionStays: false);
        Transform.LocalPosition = _freshPosition;
        Transform.LocalRotation = _freshRotation;
        Transform.LocalScale = _freshScale;
        if (Particle == null) return;
        foreach (var particle in Particles())
        {
            particle.Clear();
            particle.Play(withChildren: false);
        }
    }

    /// <summary>Ends the visual as destruction does: the pending stop runs now; then it goes back to its pool or is destroyed.</summary>
    internal void Release()
    {
        // the ended sequence is kept for the next stop of a pooled visual
        _tween?.Kill(complete: true);
        if (Pool == null || !Pool.Destroy(this)) GameObject.Destroy(GameObject);
    }

    protected override void OnCreate()
    {
        _freshPosition = Transform.LocalPosition;
        _freshRotation = Transform.LocalRotation;
        _freshScale = Transform.LocalScale;
    }

    protected override void OnDestroy()
    {
        _tween?.Kill(complete: true);
        _tween = null;
    }

    private void StopParticles()
    {
        if (Particle == null) return;
        foreach (var particle in Particles()) particle.Stop(withChildren: false);
    }

    private List<ParticleSystem> Particles()
    {
        if (_particles == null)
        {
            _particles = Particle!.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            // the effect itself first, as it stops before its children
            _particles.Remove(Particle);
            _particles.Insert(0, Particle);
        }
        return _particles;
    }
}
