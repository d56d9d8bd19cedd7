using System.Collections.Generic;

namespace Corvane;

/// <summary>What the dialog service is built from.</summary>
public interface IDialogManagerConfig
{
    /// <summary>The dialog templates, one per dialog type; no empty entries.</summary>
    IReadOnlyList<DialogTemplate> Dialogs { get; }
}
