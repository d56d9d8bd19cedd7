using System;

namespace Engine.UI;

/// <summary>Sets the alpha of everything below it, and whether that part of the tree is interactable and takes pointers.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    internal override bool WantsUpdate => false;

    /// <summary>Multiplies the alpha of every element below; nested groups multiply. Clamped to 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and toggles below ignore presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through every element below to whatever lies under them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="gameObject"/> up allows interaction.</summary>
    internal static bool AllowsInteraction(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
            foreach (var component in t.GameObject.Components)
                if (component is CanvasGroup { Interactable: false } group && group.IsActiveAndEnabled) return false;
        return true;
    }
}
