namespace Engine;

/// <summary>Which way a capsule's straight part runs.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
