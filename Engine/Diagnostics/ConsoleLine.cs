namespace Engine;

/// <summary>One console line.</summary>
public sealed record ConsoleLine(LogLevel Level, string Message);
