namespace Corvane;

/// <summary>A view of a store item's balance with a counter that can animate towards it.</summary>
public interface IStoreItemBalanceView : IStoreItemView
{
    /// <summary>Whether the view follows the model's balance; otherwise it shows only what <see cref="SetBalance"/> gives.</summary>
    bool IsAutoSyncBalance { get; set; }

    /// <summary>Seconds a counter animation takes; 0 or less shows a new balance at once.</summary>
    float AnimationDuration { get; set; }

    /// <summary>The number shown now.</summary>
    float DisplayBalance { get; }

    /// <summary>The number the counter moves to.</summary>
    int Balance { get; }

    IItemViewConfig? Config { get; set; }

    void SetBalance(int balance, bool animating);

    /// <summary>The format of the number; the empty text falls back to the entry's format or "{0:0}".</summary>
    void SetFormat(string format);
}
