using Corvane.Internal;

namespace Corvane;

/// <summary>Log managers that write to the engine's console.</summary>
public static class EngineLogManager
{
    public sealed class Builder
    {
        /// <summary>Whether each console line carries the stack trace of its caller.</summary>
        public bool IsStackTraceEnabled { get; set; } = true;

        /// <summary>A console log manager; the console is ready at once, so lines are written without waiting for <see cref="ILogManager.Initialize"/>.</summary>
        public ILogManager Build()
        {
            var manager = new BaseLogManager(new EngineLogBridge(IsStackTraceEnabled));
            _ = manager.StartBridge();
            return manager;
        }
    }
}
