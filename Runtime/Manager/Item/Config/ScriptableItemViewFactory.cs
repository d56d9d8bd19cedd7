using System;
using Engine;

namespace Corvane;

/// <summary>Base of the item view factory assets.</summary>
public abstract class ScriptableItemViewFactory : IItemViewFactory
{
    public abstract (IItemView? View, Action? Destroyer) Create(string id, Transform parent, IServiceLocator serviceLocator);
}
