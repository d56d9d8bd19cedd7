namespace Sdk.Firebase.Analytics;

/// <summary>One typed event parameter: a 64-bit integer, a double or a text.</summary>
public sealed class Parameter
{
    public Parameter(string parameterName, long parameterValue) : this(parameterName, (object)parameterValue) { }

    public Parameter(string parameterName, double parameterValue) : this(parameterName, (object)parameterValue) { }

    public Parameter(string parameterName, string parameterValue) : this(parameterName, (object)parameterValue) { }

    // The single-parameter event calls also carry 32-bit integers.
    internal Parameter(string name, object value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>The value with its type as sent: int, long, double or string.</summary>
    public object Value { get; }

    public override string ToString() => Name + "=" + Value;
}
