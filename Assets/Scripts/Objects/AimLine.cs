using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>The aim preview: marks along the path an arrow shot with a given velocity would follow, from the line's own origin.</summary>
public sealed class AimLine : Component
{
    private const int StepsBetweenMarks = 2;

    private readonly List<Transform> _marks = new();
    private readonly List<Vector2> _points = new();

    /// <summary>The marks of the preview, nearest first.</summary>
    public List<Transform> Marks => _marks;

    /// <summary>Puts mark i where the path is after 2 × (i + 1) steps, under the physics gravity in force.</summary>
    public void SimulatePath(Vector2 velocity, float timeStep, float mass, float drag)
    {
        if (_marks.Count == 0) return;
        PathUtils.CalculatePath(velocity, Physics2D.Gravity, timeStep, mass, drag, StepsBetweenMarks, _marks.Count, _points);
        for (var i = 0; i < _marks.Count; i++) _marks[i].LocalPosition = new Vector3(_points[i], 0f);
    }
}
