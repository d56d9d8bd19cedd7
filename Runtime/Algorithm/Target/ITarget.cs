using System.Numerics;

namespace Corvane;

/// <summary>A moving point that position finders follow or flee; read afresh at every use.</summary>
public interface ITarget
{
    Vector2 Position { get; }
}
