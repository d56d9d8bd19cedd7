using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A fading line behind a moving object: it records the object's world position as it moves and drops points older
/// than <see cref="Time"/> seconds of game time. Width and colour run from the head's to the tail's.
/// </summary>
public sealed class TrailRenderer : Renderer, ITimedEffect
{
    private const int Room = 16;

    // the points from _first up to _count, oldest first; the expired before _first are dropped once they are as many
    // as the rest. They are held in the trail itself while they fit, then in an array kept from then on.
    private int _first;
    private int _count;
    private (Vector2 Position, float Age)[]? _heldPoints;
    private PointRoom _pointRoom;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Width at the head, in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the tail, in world units.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the tail; the head takes <see cref="Renderer.Color"/>.</summary>
    public Color EndColor { get; set; } = Color.Clear;

    /// <summary>The object must move this far before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Whether new points are recorded; the ones recorded still fade out when off.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => _count - _first;

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    void ITimedEffect.Advance(float delta)
    {
        var points = Points();
        foreach (ref var point in points) point.Age += delta;
        var expired = 0;
        while (expired < points.Length && points[expired].Age > Time) expired++;
        _first += expired;
        if (_first == _count) Clear();
        else if (_first * 2 >= _count)
        {
            points[expired..].CopyTo(Storage);
            _count -= _first;
            _first = 0;
        }
        if (!Emitting) return;
        var world = Transform.LocalToWorld;
        var position = new Vector2(world.M31, world.M32);
        var storage = Storage;
        if (_count > 0 && !(Vector2.Distance(storage[_count - 1].Position, position) >= MinVertexDistance)) return;
        if (_count == storage.Length) storage = _heldPoints = HeldStore.Grown(storage);
        storage[_count++] = (position, 0f);
    }

    public override void Draw(RenderContext context)
    {
        var points = Points();
        if (points.Length == 0) return;
        var world = Transform.LocalToWorld;
        var previous = context.ToScreen(Emitting ? new Vector2(world.M31, world.M32) : points[^1].Position);
        var time = Time;
        var startWidth = StartWidth;
        var widthChange = EndWidth - startWidth;
        // the head's colour and the change to the tail's, as a colour lerp takes them, for a share already within 0..1
        var start = Color;
        var end = EndColor;
        var (changeR, changeG, changeB, changeA) = (end.R - start.R, end.G - start.G, end.B - start.B, end.A - start.A);
        var backend = context.Backend;
        for (var i = points.Length - 1; i >= 0; i--)
        {
            var point = context.ToScreen(points[i].Position);
            var t = time <= 0 ? 1f : System.Math.Clamp(points[i].Age / time, 0f, 1f);
            var width = context.ToPixels(startWidth + widthChange * t);
            if (point != previous && width > 0)
                backend.DrawLine(previous, point, width, new Color(start.R + changeR * t, start.G + changeG * t, start.B + changeB * t, start.A + changeA * t));
            previous = point;
        }
    }

    internal override void Attach()
    {
        base.Attach();
        GameObject.Host.GetSystem<EffectSystem>().Add(this);
    }

    internal override void Detach()
    {
        base.Detach();
        GameObject.Host.GetSystem<EffectSystem>().Remove(this);
    }

    private Span<(Vector2 Position, float Age)> Storage => _heldPoints ?? (Span<(Vector2, float)>)_pointRoom;

    private Span<(Vector2 Position, float Age)> Points() => Storage[_first.._count];

    [InlineArray(Room)]
    private struct PointRoom
    {
        private (Vector2 Position, float Age) _first;
    }
}
