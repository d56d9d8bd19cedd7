using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>Holds the connected body at the anchors and at the angle between the two bodies when the joint was built.</summary>
public sealed class FixedJoint2D : Joint2D
{
    private protected override Joint Create(Body bodyA, Body bodyB, AetherVector anchorA, AetherVector anchorB) =>
        new WeldJoint(bodyA, bodyB, anchorA, anchorB, false);
}
