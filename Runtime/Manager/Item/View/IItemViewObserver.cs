namespace Corvane;

/// <summary>Marker of the observers through which item views report presses.</summary>
public interface IItemViewObserver
{
}
