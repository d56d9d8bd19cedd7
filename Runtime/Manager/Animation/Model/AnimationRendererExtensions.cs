using System;
using System.Threading.Tasks;

namespace Corvane;

public static class AnimationRendererExtensions
{
    /// <summary>The renderer's own <see cref="IAnimationRenderer.PlayAnimation"/>, with the callback optional.</summary>
    public static bool PlayAnimation(this IAnimationRenderer renderer, string id, Action? callback = null) => renderer.PlayAnimation(id, callback);

    /// <summary>
    /// Plays the animation and completes with true once it has ended, or with false at once when the renderer does
    /// not accept it. An accepted animation whose renderer never calls back never completes.
    /// </summary>
    public static Task<bool> PlayAnimationAsync(this IAnimationRenderer renderer, string id)
    {
        var source = new TaskCompletionSource<bool>();
        if (!renderer.PlayAnimation(id, () => source.TrySetResult(true))) source.TrySetResult(false);
        return source.Task;
    }
}
