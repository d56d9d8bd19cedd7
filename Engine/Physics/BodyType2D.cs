namespace Engine;

/// <summary>How a body moves: not at all, by script only, or under forces and collisions.</summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
