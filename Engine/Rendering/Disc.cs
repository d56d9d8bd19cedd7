using System.Numerics;

namespace Engine;

/// <summary>A filled circle to draw: its centre and radius in screen pixels and its colour.</summary>
public readonly record struct Disc(Vector2 Center, float Radius, Color Color);
