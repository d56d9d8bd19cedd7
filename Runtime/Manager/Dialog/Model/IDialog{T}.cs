using System.Threading.Tasks;

namespace Corvane;

/// <summary>A dialog that hides with an answer of type <typeparamref name="T"/>.</summary>
public interface IDialog<T> : IDialog
{
    /// <summary>The stored answer; throws "Invalid dialog result" when there is none.</summary>
    T Result { get; }

    /// <summary>Stores <paramref name="result"/> and hides; does nothing while the dialog is not active.</summary>
    Task Hide(T result);
}
