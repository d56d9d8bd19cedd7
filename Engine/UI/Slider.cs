using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>A bar showing a value from 0 to 1 by stretching its fill rectangle's anchors across the fill's parent.</summary>
public sealed class Slider : Component
{
    private float _value;
    private RectTransform? _fillRect;
    private SliderDirection _direction;

    internal override bool WantsUpdate => false;

    /// <summary>Clamped to 0..1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ShowValue();
        }
    }

    /// <summary>The rectangle that fills; its anchors are set, its size delta is left as it is (zero for an exact fill).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; ShowValue(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; ShowValue(); }
    }

    private void ShowValue()
    {
        if (_fillRect == null) return;
        var (min, max) = _direction switch
        {
            SliderDirection.RightToLeft => (new Vector2(1f - _value, 0f), Vector2.One),
            SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, _value)),
            SliderDirection.TopToBottom => (new Vector2(0f, 1f - _value), Vector2.One),
            _ => (Vector2.Zero, new Vector2(_value, 1f)),
        };
        _fillRect.SetAnchors(min, max);
    }
}
