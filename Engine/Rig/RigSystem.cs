using System.Collections.Generic;

namespace Engine;

/// <summary>Updates the pose of every active rig once a frame, after the component updates.</summary>
internal sealed class RigSystem : IFrameSystem
{
    private readonly List<Rig> _rigs = new();

    public FrameStage Stage => FrameStage.LateUpdate;

    public void Add(Rig rig)
    {
        if (!_rigs.ContainsReference(rig)) _rigs.Add(rig);
    }

    public void Remove(Rig rig) => _rigs.RemoveReference(rig);

    public void Run(EngineHost host)
    {
        for (var i = 0; i < _rigs.Count; i++)
            if (_rigs[i].UpdateEveryFrame) _rigs[i].UpdatePose();
    }
}
