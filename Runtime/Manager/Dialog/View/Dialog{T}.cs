using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>A framework dialog that hides with an answer; the first answer given while it is active wins.</summary>
public class Dialog<T> : Dialog, IDialog<T>
{
    private bool _hasResult;
    private T _result = default!;

    public T Result => _hasResult ? _result : throw new Exception("Invalid dialog result");

    public async Task Hide(T result)
    {
        if (!IsActive) return;
        _hasResult = true;
        _result = result;
        await Hide();
    }
}
