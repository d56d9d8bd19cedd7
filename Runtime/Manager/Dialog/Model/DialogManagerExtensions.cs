using System;
using System.Threading.Tasks;

namespace Corvane;

public static class DialogManagerExtensions
{
    [MustUseResult]
    public static T CreateDialog<T>(this IDialogManager manager) where T : class, IDialog => (T)manager.CreateDialog(typeof(T));

    /// <summary>
    /// Shows the framework's message dialog with <paramref name="content"/>; ends with true once it has hidden, and
    /// with false when it was destroyed without hiding (its scene unloaded, say).
    /// </summary>
    public static async Task<bool> ShowInfoDialog(this IDialogManager manager, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var dialog = manager.CreateDialog<InfoDialog>();
        dialog.Content = content;
        await dialog.Show();
        return await dialog.Wait();
    }
}
