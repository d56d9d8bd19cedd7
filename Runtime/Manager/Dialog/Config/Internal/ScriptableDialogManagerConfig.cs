using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the dialog service family.</summary>
public abstract class ScriptableDialogManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IDialogManager);
}
