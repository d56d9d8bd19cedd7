using System;
using Engine;

namespace Corvane;

/// <summary>A skin of an animated figure, as an editor-made asset: it builds the skin's renderer on demand.</summary>
public abstract class ScriptableAnimationSkinConfig
{
    /// <summary>The skin's id; never null.</summary>
    public abstract string Id { get; }

    /// <summary>Builds the skin's renderer under <paramref name="transform"/> and returns it with the action that tears it down again.</summary>
    public abstract (IAnimationRenderer Renderer, Action Destroy) CreateInstance(Transform transform);
}
