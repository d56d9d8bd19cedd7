using System;
using Engine;

namespace Tolvar;

/// <summary>A stat that reports its new value after a change of base or multiplier; both start at 0.</summary>
public sealed class DefaultCharacterStats : ICharacterStats
{
    private readonly Action<float>? _valueChanged;
    private float _base;
    private float _multiplier;

    public DefaultCharacterStats(Action<float>? valueChanged = null)
    {
        _valueChanged = valueChanged;
    }

    public float Base
    {
        get => _base;
        set
        {
            if (FloatMath.Approximately(_base, value)) return;
            _base = value;
            _valueChanged?.Invoke(Value);
        }
    }

    public float Multiplier
    {
        get => _multiplier;
        set
        {
            if (FloatMath.Approximately(_multiplier, value)) return;
            _multiplier = value;
            _valueChanged?.Invoke(Value);
        }
    }

    public float Value => _base * _multiplier;
}
