using System.Threading;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// Ends an awaited task from teardown code (a removal, a destruction). The ending is posted to the awaiter's
/// context rather than run inline, so the code that tore down finishes before the awaiter goes on; without a
/// context it ends at once.
/// </summary>
internal static class PostedCompletion
{
    public static void SetResult<T>(TaskCompletionSource<T> source, T result, SynchronizationContext? context)
    {
        if (context == null)
        {
            source.TrySetResult(result);
            return;
        }
        context.Post(static state =>
        {
            var (pending, value) = ((TaskCompletionSource<T>, T))state!;
            pending.TrySetResult(value);
        }, (source, result));
    }
}
