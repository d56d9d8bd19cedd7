using System;
using System.Collections.Generic;
using System.Linq;
using Engine;

namespace Corvane.Internal;

/// <summary>What the view factories share: serving only their items and making views from their template.</summary>
internal static class ItemViewFactoryUtils
{
    /// <summary>A new view under <paramref name="parent"/>, or null when no item has the id.</summary>
    public static TView? Instantiate<TView>(IEnumerable<IItem> items, Template? view, string id, Transform parent) where TView : Component
    {
        if (!items.Any(item => string.Equals(item.Id, id, StringComparison.Ordinal))) return null;
        var template = view ?? throw new InvalidOperationException("The item view factory has no view template");
        return template.Instantiate<TView>(parent);
    }

    /// <summary>Destroys the view's object at the end of the frame.</summary>
    public static Action Destroyer(Component view) => () => GameObject.Destroy(view.GameObject);
}
