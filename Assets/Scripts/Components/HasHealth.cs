using System;
using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>
/// Health of an entity with change events. The damage taken is reset at every begin and is not capped at the
/// maximum, so healing after an overkill may still leave no health. Death and scoring are the owner's concern.
/// </summary>
public sealed class HasHealth : Component
{
    private float _maxHealth;
    private float _damaged;

    public float MaxHealth
    {
        get => _maxHealth;
        set
        {
            if (FloatMath.Approximately(_maxHealth, value)) return;
            _maxHealth = value;
            OnMaxHealthChanged?.Invoke(value);
            OnHealthChanged?.Invoke(Health);
        }
    }

    public float Health => MathF.Max(_maxHealth - _damaged, 0f);

    /// <summary>Called with the new health after every change.</summary>
    public Action<float>? OnHealthChanged { get; set; }

    /// <summary>Called with the new maximum.</summary>
    public Action<float>? OnMaxHealthChanged { get; set; }

    /// <summary>Called with the health left, the amount, whether it was a headshot, the collider hit, the hit point and the impact.</summary>
    public Action<float, float, bool, Collider2D, Vector2, Vector2>? OnDamaged { get; set; }

    /// <summary>Called with the health after the heal and the amount.</summary>
    public Action<float, float>? OnHealed { get; set; }

    protected override void OnCreate() => GetComponent<Updater>()?.OnBegin(() => _damaged = 0f);

    public void Damage(float amount, bool headshot, Collider2D collision, Vector2 position, Vector2 force)
    {
        _damaged += amount;
        OnDamaged?.Invoke(Health, amount, headshot, collision, position, force);
        OnHealthChanged?.Invoke(Health);
    }

    public void Heal(float amount)
    {
        _damaged = MathF.Max(_damaged - amount, 0f);
        OnHealed?.Invoke(Health, amount);
        OnHealthChanged?.Invoke(Health);
    }
}
