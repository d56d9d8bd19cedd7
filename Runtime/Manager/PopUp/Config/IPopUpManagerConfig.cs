using Engine;

namespace Corvane;

/// <summary>What the toast service is built from.</summary>
public interface IPopUpManagerConfig
{
    /// <summary>The toast template, whose root carries a <see cref="Corvane.PopUp"/>.</summary>
    Template PopUp { get; }
}
