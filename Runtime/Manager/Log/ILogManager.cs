using System.Runtime.CompilerServices;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>The diagnostic log. Every line carries where it was written: "{file}:{line}: {member}[: {message}]".</summary>
[Service(typeof(ILogManager))]
public interface ILogManager
{
    /// <summary>
    /// Starts the output; completes when it has answered or after <paramref name="timeOut"/> seconds of game time,
    /// whichever is first, and never fails because of the time-out. Later calls await the first call's outcome.
    /// </summary>
    Task Initialize(float timeOut);

    /// <summary>Writes one line; callers give at most the message, the rest is filled in at the call site. Never throws.</summary>
    void Log(
        string message = "",
        [CallerMemberName] string memberName = "",
        [CallerFilePath] string sourceFilePath = "",
        [CallerLineNumber] int sourceLineNumber = 0);
}
