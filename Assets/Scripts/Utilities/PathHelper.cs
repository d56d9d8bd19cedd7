using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tolvar;

/// <summary>
/// A grid of precomputed ballistic paths over launch angles (0 to 180 degrees from up, counter-clockwise, so
/// leftward launches) and speeds (0 to 20), interpolated to approximate any launch in that range.
/// </summary>
public sealed class PathHelper
{
    private const float AngleRange = 180f;
    private const float SpeedRange = 20f;
    private const int PointStride = 10;

    private Vector2[,,] _positions = new Vector2[0, 0, 0];
    private int _angleSegments;
    private int _speedSegments;
    private int _maxPoints;

    /// <summary>Builds the grid: one path per angle and speed step, a point every 10 steps.</summary>
    public void Initialize(Vector2 gravity, float timeStep, float mass, float drag, int angleSegments, int speedSegments, int maxPoints)
    {
        _angleSegments = angleSegments;
        _speedSegments = speedSegments;
        _maxPoints = maxPoints;
        _positions = new Vector2[angleSegments + 1, speedSegments + 1, maxPoints];

        var angleStep = AngleRange / angleSegments;
        var speedStep = SpeedRange / speedSegments;
        var angle = 0f;
        for (var i = 0; i <= angleSegments; i++)
        {
            var radians = angle * (MathF.PI / 180f);
            var direction = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
            var speed = 0f;
            for (var j = 0; j <= speedSegments; j++)
            {
                var path = PathUtils.CalculatePath(direction * speed, gravity, timeStep, mass, drag, PointStride, maxPoints);
                for (var k = 0; k < maxPoints; k++) _positions[i, j, k] = path[k];
                speed += speedStep;
            }
            angle += angleStep;
        }
    }

    /// <summary>The interpolated path of a launch; angle in [0, 180], speed in [0, 20].</summary>
    public List<Vector2> GetPositions(float angle, float speed)
    {
        var positions = new List<Vector2>(_maxPoints);
        GetPositions(angle, speed, positions);
        return positions;
    }

    /// <summary>Fills <paramref name="positions"/> with the interpolated path, replacing its contents.</summary>
    public void GetPositions(float angle, float speed, List<Vector2> positions)
    {
        positions.Clear();
        var x = angle / (AngleRange / _angleSegments);
        var y = speed / (SpeedRange / _speedSegments);
        var x0 = (int)MathF.Floor(x);
        var x1 = (int)MathF.Ceiling(x);
        var y0 = (int)MathF.Floor(y);
        var y1 = (int)MathF.Ceiling(y);
        var fx = x - x0;
        var fy = y - y0;
        // the mean of the four linear interpolations along the cell's edges; the weights sum to 4
        var w00 = 2f - fx - fy;
        var w01 = 1f - fx + fy;
        var w10 = 1f + fx - fy;
        var w11 = fx + fy;
        for (var k = 0; k < _maxPoints; k++)
        {
            var sum = w00 * _positions[x0, y0, k] + w01 * _positions[x0, y1, k] + w10 * _positions[x1, y0, k] + w11 * _positions[x1, y1, k];
            positions.Add(sum / 4f);
        }
    }
}
