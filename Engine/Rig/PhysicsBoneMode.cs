namespace Engine;

/// <summary>Which side leads between a bone and its physics object.</summary>
public enum PhysicsBoneMode
{
    /// <summary>The object follows the bone (animated body).</summary>
    Follow,

    /// <summary>The bone follows the object (the physics drives the pose).</summary>
    Override,
}
