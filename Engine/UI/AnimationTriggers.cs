namespace Engine.UI;

/// <summary>The animator states a selectable plays for its states when its transition is animation-driven.</summary>
public sealed class AnimationTriggers
{
    public string Normal { get; set; } = "Normal";
    public string Highlighted { get; set; } = "Highlighted";
    public string Pressed { get; set; } = "Pressed";
    public string Disabled { get; set; } = "Disabled";
}
