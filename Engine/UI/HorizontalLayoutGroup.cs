namespace Engine.UI;

/// <summary>Places its children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override bool IsVertical => false;
}
