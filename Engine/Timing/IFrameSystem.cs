namespace Engine;

/// <summary>An engine facility that runs once a frame at its stage (tweens, physics, pointer dispatch...).</summary>
public interface IFrameSystem
{
    FrameStage Stage { get; }

    void Run(EngineHost host);
}
