using System;
using System.Threading.Tasks;

namespace Corvane;

public static class DialogManagerExtensions
{
    [MustUseResult]
    public static T CreateDialog<T>(this IDialogManager manager) where T : class, IDialog => (T)manager.CreateDialog(typeof(T));

    /// <summary>Shows the framework's message dialog with <paramref name="content"/> and completes once it has hidden.</summary>
    public static async Task ShowInfoDialog(this IDialogManager manager, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var dialog = manager.CreateDialog<InfoDialog>();
        dialog.Content = content;
        await dialog.Show();
        await dialog.Wait();
    }
}
