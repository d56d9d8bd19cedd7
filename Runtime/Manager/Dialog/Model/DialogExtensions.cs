using System.Threading.Tasks;

namespace Corvane;

public static class DialogExtensions
{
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
