using System.Collections.Generic;

namespace Engine;

/// <summary>Something drawn that changes with game time: trails and particle systems.</summary>
internal interface ITimedEffect
{
    void Advance(float delta);
}

/// <summary>
/// Advances trails and particle systems once a frame in scaled game time, after the updates. A particle system that
/// is spent (no particles out, not emitting) is left out until it plays or emits again; each effect advances on its
/// own, so the order they advance in changes nothing.
/// </summary>
internal sealed class EffectSystem : IFrameSystem
{
    private readonly List<ITimedEffect> _effects = new();
    private readonly List<ParticleSystem> _particleSystems = new();

    public FrameStage Stage => FrameStage.LateUpdate;

    public void Add(ITimedEffect effect)
    {
        if (!_effects.ContainsReference(effect)) _effects.Add(effect);
    }

    public void Remove(ITimedEffect effect) => _effects.RemoveReference(effect);

    /// <summary>Advances a particle system from the next run on, until it is spent; it must not be listed already.</summary>
    public void Wake(ParticleSystem particleSystem) => _particleSystems.Add(particleSystem);

    public void Remove(ParticleSystem particleSystem) => _particleSystems.RemoveReference(particleSystem);

    public void Run(EngineHost host)
    {
        var delta = host.Clock.DeltaTime;
        for (var i = 0; i < _effects.Count; i++)
        {
            if (i + CacheHint.Ahead < _effects.Count) CacheHint.Fetch(_effects[i + CacheHint.Ahead]);
            _effects[i].Advance(delta);
        }
        var kept = 0;
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            if (i + CacheHint.Ahead < _particleSystems.Count) CacheHint.Fetch(_particleSystems[i + CacheHint.Ahead]);
            var particleSystem = _particleSystems[i];
            if (particleSystem.Advance(delta)) _particleSystems[kept++] = particleSystem;
        }
        _particleSystems.RemoveRange(kept, _particleSystems.Count - kept);
    }
}
