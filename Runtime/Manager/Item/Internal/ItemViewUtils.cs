using System;
using Engine;

namespace Corvane.Internal;

/// <summary>Helpers of the item views over the elements set on their templates.</summary>
internal static class ItemViewUtils
{
    /// <summary>The element, which the template must set.</summary>
    public static T Require<T>(T? element, Component view, string name) where T : class =>
        element ?? throw new InvalidOperationException(view.Name + " has no " + name);

    /// <summary>Shows or hides a layer, which the template must set.</summary>
    public static void SetActive(GameObject? layer, Component view, string name, bool active) => Require(layer, view, name).SetActive(active);
}
