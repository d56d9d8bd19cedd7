using System;

namespace Corvane;

/// <summary>
/// The editor's create-menu entry of a configuration asset: the menu path, the default file name of a new asset
/// and the entry's order in the menu. Kept as metadata; nothing reads it at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetMenuAttribute : Attribute
{
    public AssetMenuAttribute(string menuName, string fileName, int order)
    {
        MenuName = menuName;
        FileName = fileName;
        Order = order;
    }

    public string MenuName { get; }

    public string FileName { get; }

    public int Order { get; }
}
