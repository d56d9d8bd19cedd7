namespace Engine.UI;

/// <summary>How a button or toggle shows its state (normal, highlighted, pressed, disabled).</summary>
public enum SelectableTransition
{
    None,

    /// <summary>Multiplies the target graphic's colour by the state's colour.</summary>
    ColorTint,

    /// <summary>Plays the state's animation on the <see cref="Animation.Animator"/> of the same object.</summary>
    Animation,
}
