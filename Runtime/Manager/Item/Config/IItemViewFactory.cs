using System;
using Engine;

namespace Corvane;

/// <summary>Makes the view of an item under a parent node.</summary>
public interface IItemViewFactory
{
    /// <summary>The new view and the action that destroys it; (null, null) when the id is not one of the factory's items.</summary>
    (IItemView? View, Action? Destroyer) Create(string id, Transform parent, IServiceLocator serviceLocator);
}
