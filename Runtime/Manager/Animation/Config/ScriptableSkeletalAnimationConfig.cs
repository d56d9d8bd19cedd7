namespace Corvane;

/// <summary>Names one clip of the skeletal-animation runtime.</summary>
public abstract class ScriptableSkeletalAnimationConfig
{
    /// <summary>The clip's name; never null.</summary>
    public abstract string Id { get; }

    public abstract bool IsLoop { get; }

    /// <summary>The track the clip plays on.</summary>
    public abstract int Track { get; }
}
