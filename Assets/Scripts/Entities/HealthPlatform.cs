using System;
using Engine;

namespace Tolvar;

/// <summary>The platform an archer stands on, with a health bar that shrinks towards its left end.</summary>
public sealed class HealthPlatform : Entity
{
    private bool _initialized;
    private float _maxHealth;
    private float _health;
    private float _healthWidth;

    /// <summary>The bar, drawn at an adjustable size; its size when the platform is created is the full width. Set where the template is made.</summary>
    internal SpriteRenderer? HealthRenderer { get; set; }

    public float Health
    {
        get => _health;
        set
        {
            if (FloatProperty.Set(ref _health, value)) UpdateDisplay();
        }
    }

    public float MaxHealth
    {
        get => _maxHealth;
        set
        {
            if (FloatProperty.Set(ref _maxHealth, value)) UpdateDisplay();
        }
    }

    protected override void OnCreate() => Initialize();

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _healthWidth = HealthRenderer?.Size.X ?? 0f;
        UpdateDisplay();
    }

    private void UpdateDisplay()
    {
        Initialize();
        var bar = HealthRenderer;
        if (bar == null) return;
        var width = _healthWidth * _health / MathF.Max(_maxHealth, 1f);
        bar.Size = bar.Size with { X = width };
        var position = bar.Transform.LocalPosition;
        bar.Transform.LocalPosition = position with { X = -(_healthWidth - width) / 2f };
    }
}
