using System;
using Engine;

namespace Corvane;

/// <summary>A stored dialog template together with the exact type of the dialog on its root.</summary>
public sealed class DialogTemplate
{
    private DialogTemplate(Type dialogType, Template template)
    {
        DialogType = dialogType;
        Template = template;
    }

    public Type DialogType { get; }

    public Template Template { get; }

    /// <summary>A template whose root carries a <typeparamref name="T"/>.</summary>
    public static DialogTemplate Of<T>(Template template) where T : Dialog =>
        new(typeof(T), template ?? throw new ArgumentNullException(nameof(template)));
}
