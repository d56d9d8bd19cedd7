using System;

namespace Corvane;

/// <summary>
/// Builds input chains: a detector (or an <c>Or</c> of detectors), then <see cref="WhenPressed"/> or
/// <see cref="WhenHeld"/>, then <see cref="Then{T}"/> or <see cref="Poll{T}"/>. Direction interactions are built
/// directly and may be combined with <c>Or</c> or wrapped in a <see cref="DirectionInteractionNormalizer"/>.
/// </summary>
public static class InputExtensions
{
    public static IInputDetector Or(this IInputDetector detector, IInputDetector other) => new MultiDetector(detector, other);

    public static IInputInteraction<T> Or<T>(this IInputInteraction<T> interaction, IInputInteraction<T> other) =>
        new MultiInteraction<T>(interaction, other);

    public static IInputInteraction<bool> WhenPressed(this IInputDetector detector) => new PressInteraction(detector);

    /// <param name="duration">In the unit of the deltas the interaction will be given.</param>
    public static IInputInteraction<bool> WhenHeld(this IInputDetector detector, float duration) => new HoldInteraction(detector, duration);

    /// <summary>An action whose callback runs on every event of the interaction.</summary>
    public static IInputAction Then<T>(this IInputInteraction<T> interaction, Action<T> action) => new ButtonInputAction<T>(interaction, action);

    /// <summary>An action whose callback runs every frame with the interaction's value.</summary>
    public static IInputAction Poll<T>(this IInputInteraction<T> interaction, Action<T> action) => new ValueInputAction<T>(interaction, action);
}
