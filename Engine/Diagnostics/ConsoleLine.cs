namespace Engine;

/// <summary>One console line, with the stack trace of where it was written when the writer asked for one.</summary>
public sealed record ConsoleLine(LogLevel Level, string Message, string? StackTrace = null);
