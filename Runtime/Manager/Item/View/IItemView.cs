namespace Corvane;

/// <summary>A view of one item, reporting presses to its observers; it never changes balances itself.</summary>
public interface IItemView : IObserverManager<IItemViewObserver>
{
    /// <summary>The item shown, or null; an item of another kind than the view shows is an invalid-cast error.</summary>
    IItem? Model { get; set; }
}
