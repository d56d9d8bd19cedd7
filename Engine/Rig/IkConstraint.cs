using System;

namespace Engine;

/// <summary>
/// Turns bones towards a target bone after the bones are posed. The mix blends from the posed rotation (0) to the
/// full solution (1).
/// </summary>
public abstract class IkConstraint
{
    private float _mix;
    private int _posedMix;
    private Skeleton? _skeleton;

    private protected IkConstraint(string name, Bone target, float mix)
    {
        Name = name;
        Target = target;
        SetupMix = Math.Clamp(mix, 0f, 1f);
        _mix = SetupMix;
    }

    public string Name { get; }

    public Bone Target { get; }

    /// <summary>0 leaves the pose as animated, 1 applies the solution fully; clamped to [0, 1].</summary>
    public float Mix
    {
        get => _mix;
        set
        {
            _mix = Math.Clamp(value, 0f, 1f);
            if (BitConverter.SingleToInt32Bits(_mix) != _posedMix) NoteWritten();
        }
    }

    public float SetupMix { get; }

    internal void SetToSetupPose() => Mix = SetupMix;

    internal void JoinSkeleton(Skeleton skeleton) => _skeleton = skeleton;

    /// <summary>Tells the skeleton that a setting was written, so that its next pose update looks at the settings.</summary>
    private protected void NoteWritten() => _skeleton?.NoteInputWritten();

    /// <summary>Whether the settings are, bit for bit, those of the last <see cref="RememberPosedValues"/>.</summary>
    internal virtual bool HasPosedValues => _posedMix == BitConverter.SingleToInt32Bits(_mix);

    /// <summary>Notes the settings a pose update used.</summary>
    internal virtual void RememberPosedValues() => _posedMix = BitConverter.SingleToInt32Bits(_mix);

    /// <summary>Sets the applied rotations of the constrained bones and updates their subtrees.</summary>
    internal abstract void Apply();

    /// <summary>From one rotation towards another by a fraction, the short way round.</summary>
    private protected static float Blend(float from, float to, float mix) => from + PoseMath.NormalizeDegrees(to - from) * mix;
}
