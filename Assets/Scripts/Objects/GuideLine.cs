using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>
/// The line shown while the player drags: from the guide's own local position to its end marker, shortened by the
/// offset at each end, and hidden while it is shorter than twice the offset.
/// </summary>
public sealed class GuideLine : Component
{
    private float _offset;

    /// <summary>The child marking the end point; set where the template is made.</summary>
    internal Transform? EndMarker { get; set; }

    /// <summary>A two-point line; set where the template is made.</summary>
    internal LineRenderer? Line { get; set; }

    /// <summary>The guide's local position; setting it keeps the end point where it is.</summary>
    public Vector2 StartPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set
        {
            var end = EndPosition;
            Transform.LocalPosition = new Vector3(value, 0f);
            SetEndMarker(end);
            UpdateLine();
        }
    }

    public Vector2 EndPosition
    {
        get
        {
            var marker = EndMarker?.LocalPosition ?? Vector3.Zero;
            return new Vector2(marker.X, marker.Y) + StartPosition;
        }
        set
        {
            SetEndMarker(value);
            UpdateLine();
        }
    }

    /// <summary>The gap left at each end of the line.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            if (FloatProperty.Set(ref _offset, value)) UpdateLine();
        }
    }

    protected override void OnCreate() => UpdateLine();

    private void SetEndMarker(Vector2 end)
    {
        if (EndMarker != null) EndMarker.LocalPosition = new Vector3(end - StartPosition, 0f);
    }

    private void UpdateLine()
    {
        if (Line == null) return;
        var start = StartPosition;
        var end = EndPosition;
        var v = end - start;
        var length = v.Length();
        if (length < 2f * _offset)
        {
            Line.Enabled = false;
            return;
        }
        var u = length <= 1e-5f ? Vector2.Zero : v / length;
        Line.Enabled = true;
        Line.PositionCount = 2;
        Line.SetPosition(0, new Vector3(start + u * _offset, 0.01f));
        Line.SetPosition(1, new Vector3(end - u * _offset, 0.01f));
    }
}
