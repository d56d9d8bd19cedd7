using System;

namespace Corvane;

/// <summary>Answers one question at any moment: is this input held now.</summary>
public interface IInputDetector : IDisposable
{
    bool IsTriggered { get; }
}
