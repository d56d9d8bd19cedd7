using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Corvane.Internal;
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

    /// <summary>
    /// Ends with true when the dialog next tells <see cref="DialogObserver.OnDidHide"/>; start it before the dialog
    /// hides. Ends with false when the dialog is destroyed first (a scene change, say), or was destroyed already;
    /// that ending is posted, so the destroying code finishes before the awaiter goes on.
    /// </summary>
    public static async Task<bool> Wait(this IDialog dialog)
    {
        if (dialog is Component { IsDestroyed: true }) return false;
        var handle = new ObserverHandle();
        var ended = new TaskCompletionSource<bool>();
        var context = SynchronizationContext.Current;
        handle.AddObserver(dialog, new DialogObserver
        {
            OnDidHide = () => ended.TrySetResult(true),
            OnDestroyed = () =>
            {
                handle.Dispose();
                PostedCompletion.SetResult(ended, false, context);
            },
        });
        try
        {
            return await ended.Task;
        }
        finally
        {
            handle.Dispose();
        }
    }

    /// <summary>
    /// Waits for the hide and gives the answer; fails with "Invalid dialog result" when the dialog hid, or was
    /// destroyed, without one.
    /// </summary>
    [MustUseResult]
    public static async Task<T> GetResult<T>(this IDialog<T> dialog)
    {
        await dialog.Wait();
        return dialog.Result;
    }
}
