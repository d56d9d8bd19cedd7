namespace Engine;

/// <summary>A text file loaded as an asset.</summary>
public sealed class TextAsset
{
    public TextAsset(string text, string name = "text")
    {
        Text = text;
        Name = name;
    }

    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Name;
}
