namespace Tolvar;

/// <summary>One numeric stat of the player: <see cref="Value"/> = <see cref="Base"/> × <see cref="Multiplier"/>.</summary>
public interface ICharacterStats
{
    float Base { get; set; }

    float Multiplier { get; set; }

    float Value { get; }
}
