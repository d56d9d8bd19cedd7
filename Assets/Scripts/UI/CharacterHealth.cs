using System;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>The heads-up display's health bar: health over the maximum health (a maximum below 1 counts as 1).</summary>
public sealed class CharacterHealth : Component
{
    private float _health;
    private float _maxHealth;

    internal Slider? HealthBar { get; set; }

    public float Health
    {
        get => _health;
        set
        {
            if (FloatProperty.Set(ref _health, value)) UpdateBar();
        }
    }

    public float MaxHealth
    {
        get => _maxHealth;
        set
        {
            if (FloatProperty.Set(ref _maxHealth, value)) UpdateBar();
        }
    }

    protected override void OnCreate() => UpdateBar();

    private void UpdateBar()
    {
        if (HealthBar != null) HealthBar.Value = _health / MathF.Max(_maxHealth, 1f);
    }
}
