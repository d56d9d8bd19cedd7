using System;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.Tweens;

namespace Corvane;

public static class DialogExtensions
{
    /// <summary>
    /// Gives the dialog a zoom-in show (out-back ease to scale 1) and a zoom-out hide (in-back ease back to
    /// <paramref name="initialScale"/>) on <paramref name="transform"/>; every show starts from the initial scale.
    /// </summary>
    public static void AddZoomTransition(this IDialog dialog, Transform transform, float duration, float initialScale)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        ArgumentNullException.ThrowIfNull(transform);
        var initial = new Vector3(initialScale, initialScale, initialScale);
        var handle = new ObserverHandle();
        dialog.ShowTransitionFactory = () => transform.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack).AsTask();
        dialog.HideTransitionFactory = () => transform.TweenScale(initial, duration).SetEase(Ease.InBack).AsTask();
        handle.AddObserver(dialog, new DialogObserver
        {
            OnWillShow = () => transform.LocalScale = initial,
            OnDidHide = handle.Dispose,
        });
    }

    /// <summary>Completes when the dialog next tells <see cref="DialogObserver.OnDidHide"/>; start it before the dialog hides.</summary>
    public static async Task Wait(this IDialog dialog)
    {
        var handle = new ObserverHandle();
        var hidden = new TaskCompletionSource();
        handle.AddObserver(dialog, new DialogObserver { OnDidHide = () => hidden.TrySetResult() });
        try
        {
            await hidden.Task;
        }
        finally
        {
            handle.Dispose();
        }
    }

    /// <summary>Waits for the hide and gives the answer; fails with "Invalid dialog result" when the dialog hid without one.</summary>
    [MustUseResult]
    public static async Task<T> GetResult<T>(this IDialog<T> dialog)
    {
        await dialog.Wait();
        return dialog.Result;
    }
}
