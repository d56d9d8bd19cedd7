namespace Corvane;

/// <summary>
/// Shows a store item offered for an advertisement: its icon and the amount of its first gain. It draws only with
/// both a model and a configuration, and subscribes to nothing. The item must give at least one item.
/// </summary>
[ComponentMenu("Corvane/Store/Item Ad View")]
public sealed class StoreItemAdView : StoreItemGainView
{
}
