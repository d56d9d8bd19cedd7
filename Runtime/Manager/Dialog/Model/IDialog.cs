using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>A framework dialog: shown once, then hidden, which destroys it; also the publisher of its <see cref="DialogObserver"/> events.</summary>
public interface IDialog : IObserverManager<DialogObserver>
{
    /// <summary>True from the end of the show transition until the start of the hide.</summary>
    bool IsActive { get; }

    /// <summary>Starts the show animation; null for none.</summary>
    Func<Task>? ShowTransitionFactory { get; set; }

    /// <summary>Starts the hide animation; null for none.</summary>
    Func<Task>? HideTransitionFactory { get; set; }

    Task Show();

    Task Hide();
}
