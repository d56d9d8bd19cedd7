namespace Sdk.Mobile;

/// <summary>An OS object or class as a scripted backend stands for it.</summary>
public sealed class ScriptedObject
{
    public ScriptedObject(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
