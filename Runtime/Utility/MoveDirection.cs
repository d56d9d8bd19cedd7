namespace Corvane;

/// <summary>A four-way direction; y points up.</summary>
public enum MoveDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
