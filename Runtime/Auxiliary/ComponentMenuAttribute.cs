using System;

namespace Corvane;

/// <summary>The editor's add-component menu entry of a scene component. Kept as metadata; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentMenuAttribute : Attribute
{
    public ComponentMenuAttribute(string menuName)
    {
        MenuName = menuName;
    }

    public string MenuName { get; }
}
