using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Corvane;

namespace Tolvar.Tests.Screens;

/// <summary>A log service that keeps each line as "member: message" with the file name it came from.</summary>
internal sealed class RecordingLogManager : ILogManager
{
    public List<string> Lines { get; } = new();

    public List<string> Files { get; } = new();

    public Task Initialize(float timeOut) => Task.CompletedTask;

    public void Log(string message = "", string memberName = "", string sourceFilePath = "", int sourceLineNumber = 0)
    {
        Lines.Add(message.Length == 0 ? memberName : memberName + ": " + message);
        Files.Add(Path.GetFileName(sourceFilePath.Replace('\\', '/')));
    }
}
