using System;
using System.Threading.Tasks;
using Engine;

namespace Corvane;

/// <summary>
/// The background lock: a count of the locks now open, each with an overlay of its own made from the template as
/// a new root (the template brings its own canvas). Locks nest; nothing is cancelled and there is no time-out.
/// </summary>
public sealed class BackgroundManager : IBackgroundManager
{
    private readonly Template _blockDialog;
    private int _counter;

    public BackgroundManager(Template blockDialog)
    {
        _blockDialog = blockDialog ?? throw new ArgumentNullException(nameof(blockDialog));
    }

    public bool IsLocked => _counter > 0;

    public async Task<T> Lock<T>(Func<Task<T>> action)
    {
        _counter++;
        GameObject overlay;
        try
        {
            overlay = _blockDialog.Instantiate();
        }
        catch
        {
            // A lock that never showed its overlay must not stay counted.
            _counter--;
            throw;
        }
        try
        {
            return await action();
        }
        finally
        {
            GameObject.Destroy(overlay);
            _counter--;
        }
    }
}
