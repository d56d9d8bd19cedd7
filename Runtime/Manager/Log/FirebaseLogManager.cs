using Corvane.Internal;

namespace Corvane;

/// <summary>Log managers that write to the crash reporter's breadcrumb log.</summary>
public static class FirebaseLogManager
{
    public sealed class Builder
    {
        public ILogManager Build() => new BaseLogManager(new FirebaseLogBridge());
    }
}
