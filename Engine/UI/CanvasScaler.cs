using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sets its root canvas's scale factor each frame. Scaling with the screen blends the width and height ratios
/// linearly: scale = (1 − m) × (screen width / reference width) + m × (screen height / reference height), with m the
/// <see cref="MatchWidthOrHeight"/> weight.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;
    private Vector2 _referenceResolution = new(EngineHost.DefaultScreenWidth, EngineHost.DefaultScreenHeight);
    private float _scaleFactor = 1f;

    internal override bool WantsUpdate => false;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size, in pixels, that the layout was made for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The reference resolution must be positive");
            _referenceResolution = value;
        }
    }

    /// <summary>0 follows the width, 1 the height; values between blend the two. Clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The scale factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive");
            _scaleFactor = value;
        }
    }

    /// <summary>The scale factor for a screen (or camera view) of the given size in pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        var scale = (1f - _match) * (screenSize.X / _referenceResolution.X) + _match * (screenSize.Y / _referenceResolution.Y);
        return scale > 0 ? scale : 1f;
    }
}
