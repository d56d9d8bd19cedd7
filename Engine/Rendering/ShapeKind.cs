/*
 * Picks what a shape renderer fills: a rectangle, which can be rotated, or a circle.
 */
namespace Engine;

public enum ShapeKind
{
    Rectangle,
    Circle,
}
