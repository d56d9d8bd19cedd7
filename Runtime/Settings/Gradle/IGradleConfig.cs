namespace Corvane.Internal;

/// <summary>One build file read into a tree.</summary>
public interface IGradleConfig
{
    GradleNode Root { get; }

    /// <summary>
    /// Writes the file read, with the tree's changes spliced in, to <paramref name="path"/>, or back to the file
    /// read when it is null.
    /// </summary>
    void Save(string? path = null);

    /// <summary>The tree alone, one node a line with tab indentation.</summary>
    string Print();
}
