using System;

namespace Corvane;

/// <summary>What the dialog manager tells about every framework dialog, with the dialog's name; every callback is optional.</summary>
public sealed record DialogManagerObserver
{
    /// <summary>An answer or toggle button of a shown dialog was pressed (dialog, dialog name, button name), before its effect.</summary>
    public Action<IDialog, string, string>? OnButtonClicked { get; init; }

    /// <summary>A dialog told <see cref="DialogObserver.OnWillShow"/> (dialog, dialog name).</summary>
    public Action<IDialog, string>? OnDialogWillShow { get; init; }

    /// <summary>A dialog told <see cref="DialogObserver.OnDidHide"/> (dialog, dialog name).</summary>
    public Action<IDialog, string>? OnDialogDidHide { get; init; }
}
