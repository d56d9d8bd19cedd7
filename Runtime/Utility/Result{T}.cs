namespace Corvane;

/// <summary>A <see cref="Result"/> that carries the value produced on success.</summary>
public class Result<T> : Result
{
    protected internal Result(T value, bool success, string? error) : base(success, error)
    {
        Value = value;
    }

    /// <summary>The value given on success; the default of <typeparamref name="T"/> on a failure.</summary>
    public T Value { get; }

    public void Deconstruct(out bool success, out string? message, out T value)
    {
        success = Success;
        message = Error;
        value = Value;
    }
}
