using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>Pins the connected body at the anchors and lets it turn, within limits when they are used.</summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool _useLimits;
    private float _lowerAngle;
    private float _upperAngle;

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Changed(); }
    }

    /// <summary>Degrees the connected body may turn clockwise (negative) from where it was when the joint was built.</summary>
    public float LowerAngle
    {
        get => _lowerAngle;
        set { _lowerAngle = value; Changed(); }
    }

    /// <summary>Degrees the connected body may turn counter-clockwise from where it was when the joint was built.</summary>
    public float UpperAngle
    {
        get => _upperAngle;
        set { _upperAngle = value; Changed(); }
    }

    private protected override Joint Create(Body bodyA, Body bodyB, AetherVector anchorA, AetherVector anchorB)
    {
        var joint = new RevoluteJoint(bodyA, bodyB, anchorA, anchorB, false);
        if (_useLimits)
        {
            joint.SetLimits(_lowerAngle / PoseMath.DegreesPerRadian, _upperAngle / PoseMath.DegreesPerRadian);
            joint.LimitEnabled = true;
        }
        return joint;
    }
}
