using System;

namespace Tolvar;

/// <summary>
/// One shot's draw of an enemy archer: the aim it bends to and the power it draws, each from the value the skeleton
/// has when the draw first moves it. The draw's tween runs a progress from 0 to 1 and asks this for the values, so
/// the same tween serves every shot.
/// </summary>
internal sealed class ArcherDraw
{
    private Mix _angle;
    private Mix _ratio;

    /// <summary>The progress a draw starts from.</summary>
    public Func<float> Start { get; } = () => 0f;

    public ArcherSkeleton? Skeleton { get; private set; }

    public float ShotAngle { get; private set; }

    public float ShotPower { get; private set; }

    public void Begin(ArcherSkeleton skeleton, float angle, float power, float ratio)
    {
        Skeleton = skeleton;
        ShotAngle = angle;
        ShotPower = power;
        _angle = new Mix(angle);
        _ratio = new Mix(ratio);
    }

    /// <summary>The aim at <paramref name="progress"/>, from <paramref name="current"/> as it was at the first call.</summary>
    public float Angle(float current, float progress) => _angle.At(current, progress);

    /// <summary>The bow's draw at <paramref name="progress"/>, from <paramref name="current"/> as it was at the first call.</summary>
    public float Ratio(float current, float progress) => _ratio.At(current, progress);

    private struct Mix
    {
        private readonly float _to;
        private float _from;
        private bool _started;

        public Mix(float to) => _to = to;

        // as a value tween mixes its start and end
        public float At(float current, float progress)
        {
            if (!_started)
            {
                _from = current;
                _started = true;
            }
            return _from + (_to - _from) * progress;
        }
    }
}
