/*
 * Keeps a clip's id, loop flag and track in read-only fields, which the overridden properties
 * return unchanged.
 */
namespace Corvane.Internal;

/// <summary>A skeletal clip asset whose values are set in the editor.</summary>
[AssetMenu("Corvane/Skeletal Animation Config", "SkeletalAnimationConfig", 1)]
public sealed class ScriptableSkeletalAnimationConfigImpl : ScriptableSkeletalAnimationConfig
{
    private readonly string _id;
    private readonly bool _isLoop;
    private readonly int _track;

    /// <summary>
    /// The id is stored without a null check; callers must keep the base type's rule that Id is
    /// never null.
    /// </summary>
    public ScriptableSkeletalAnimationConfigImpl(string id = "", bool isLoop = false, int track = 0)
    {
        _id = id;
        _isLoop = isLoop;
        _track = track;
    }

    public override string Id => _id;

    public override bool IsLoop => _isLoop;

    public override int Track => _track;
}
