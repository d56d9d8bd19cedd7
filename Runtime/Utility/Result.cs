namespace Corvane;

/// <summary>
/// Outcome of an operation that can fail for an expected reason. Immutable; no value equality, so two results are
/// equal only when they are the same instance. Programming and configuration mistakes are exceptions, not results.
/// </summary>
public class Result
{
    protected Result(bool success, string? error)
    {
        Success = success;
        Error = error;
    }

    public bool Success { get; }

    public bool Failure => !Success;

    /// <summary>The failure's message; null for a success.</summary>
    public string? Error { get; }

    [MustUseResult]
    public static Result Ok() => new(true, null);

    [MustUseResult]
    public static Result Fail(string message) => new(false, message);

    [MustUseResult]
    public static Result<T> Ok<T>(T value) => new(value, true, null);

    /// <summary>A failure whose <see cref="Result{T}.Value"/> is the default of <typeparamref name="T"/>.</summary>
    [MustUseResult]
    public static Result<T> Fail<T>(string message) => new(default!, false, message);

    /// <summary>The first failed result, as that very instance; a new success when none failed.</summary>
    [MustUseResult]
    public static Result Combine(params Result[] results)
    {
        foreach (var result in results)
        {
            if (result.Failure) return result;
        }
        return Ok();
    }

    public void Deconstruct(out bool success, out string? message)
    {
        success = Success;
        message = Error;
    }
}
