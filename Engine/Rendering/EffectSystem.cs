using System.Collections.Generic;

namespace Engine;

/// <summary>Something drawn that changes with game time: trails and particle systems.</summary>
internal interface ITimedEffect
{
    void Advance(float delta);
}

/// <summary>Advances trails and particle systems once a frame in scaled game time, after the updates.</summary>
internal sealed class EffectSystem : IFrameSystem
{
    private readonly List<ITimedEffect> _effects = new();

    public FrameStage Stage => FrameStage.LateUpdate;

    public void Add(ITimedEffect effect)
    {
        if (!_effects.ContainsReference(effect)) _effects.Add(effect);
    }

    public void Remove(ITimedEffect effect) => _effects.RemoveReference(effect);

    public void Run(EngineHost host)
    {
        var delta = host.Clock.DeltaTime;
        for (var i = 0; i < _effects.Count; i++) _effects[i].Advance(delta);
    }
}
