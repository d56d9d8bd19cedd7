using System;

namespace Corvane;

/// <summary>What one dialog tells its observers; every callback is optional.</summary>
public sealed record DialogObserver
{
    /// <summary>At the start of <see cref="IDialog.Show"/>, before the show transition.</summary>
    public Action? OnWillShow { get; init; }

    /// <summary>At the end of <see cref="IDialog.Show"/>, once <see cref="IDialog.IsActive"/> is true.</summary>
    public Action? OnDidShow { get; init; }

    /// <summary>At the start of <see cref="IDialog.Hide"/>, while <see cref="IDialog.IsActive"/> is still true.</summary>
    public Action? OnWillHide { get; init; }

    /// <summary>At the end of <see cref="IDialog.Hide"/>, just before the dialog's object is destroyed.</summary>
    public Action? OnDidHide { get; init; }

    /// <summary>When the dialog's object is destroyed, also after a hide; ends the waits of a dialog that never hid.</summary>
    internal Action? OnDestroyed { get; init; }
}
