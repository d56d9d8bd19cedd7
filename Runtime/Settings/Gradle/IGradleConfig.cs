namespace Corvane.Internal;

/// <summary>One build file read into a tree.</summary>
public interface IGradleConfig
{
    GradleNode Root { get; }

    /// <summary>Writes <see cref="Print"/> to <paramref name="path"/>, or back to the file read when it is null.</summary>
    void Save(string? path = null);

    string Print();
}
