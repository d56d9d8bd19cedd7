using System;

namespace Engine;

/// <summary>The engine's console log.</summary>
public static class EngineConsole
{
    private static readonly object s_lock = new();
    private static IConsoleSink s_sink = new StandardConsoleSink();

    /// <summary>Where lines go; replaced by tests to capture them.</summary>
    public static IConsoleSink Sink
    {
        get { lock (s_lock) return s_sink; }
        set { lock (s_lock) s_sink = value; }
    }

    /// <summary>Whether debug lines are written.</summary>
    public static bool DebugEnabled { get; set; }

    public static void Debug(string message)
    {
        if (DebugEnabled) Write(LogLevel.Debug, message);
    }

    public static void Log(string message) => Write(LogLevel.Info, message);

    /// <summary>An information line that carries the stack trace of its caller.</summary>
    public static void LogWithStackTrace(string message) =>
        Sink.Write(new ConsoleLine(LogLevel.Info, message, new System.Diagnostics.StackTrace(1, true).ToString()));

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an exception as an error line, with its stack trace unless turned off.</summary>
    public static void Exception(Exception exception, string? context = null, bool stackTrace = true)
    {
        var text = stackTrace ? exception.ToString() : $"{exception.GetType().FullName}: {exception.Message}";
        Write(LogLevel.Error, context == null ? text : $"{context}: {text}");
    }

    private static void Write(LogLevel level, string message) => Sink.Write(new ConsoleLine(level, message));

    private sealed class StandardConsoleSink : IConsoleSink
    {
        public void Write(ConsoleLine line)
        {
            var writer = line.Level >= LogLevel.Warning ? Console.Error : Console.Out;
            var prefix = line.Level switch
            {
                LogLevel.Debug => "[debug] ",
                LogLevel.Warning => "[warning] ",
                LogLevel.Error => "[error] ",
                _ => "",
            };
            writer.WriteLine(prefix + line.Message);
            if (line.StackTrace != null) writer.Write(line.StackTrace);
        }
    }
}
