using System;

namespace Corvane;

/// <summary>Makes framework dialogs from their registered templates under the canvas on top; every dialog reports its events here.</summary>
[Service(typeof(IDialogManager))]
public interface IDialogManager : IObserverManager<DialogManagerObserver>
{
    /// <summary>A new, not yet shown dialog of exactly the type <paramref name="type"/>, made under the current canvas.</summary>
    [MustUseResult]
    IDialog CreateDialog(Type type);
}
