// Temporary stand-ins for types other branches provide; removed once they land.
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using Engine;

namespace Corvane
{
    [Service(typeof(ILogManager))]
    public interface ILogManager
    {
        void Log(string message = "", [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0);
    }

    public static class EngineLogManager
    {
        public sealed class Builder
        {
            public bool IsStackTraceEnabled { get; set; } = true;
            public ILogManager Build() => new Console();
        }

        private sealed class Console : ILogManager
        {
            public void Log(string message = "", string memberName = "", string sourceFilePath = "", int sourceLineNumber = 0) =>
                EngineConsole.Log(string.Format("{0}:{1}: {2}", memberName, sourceLineNumber, message));
        }
    }

    [Service(typeof(IAudioManager))]
    public interface IAudioManager
    {
        Task Initialize();
        bool IsMuted { get; set; }
    }

    public sealed class NullAudioManager : IAudioManager
    {
        public Task Initialize() => Task.CompletedTask;
        public bool IsMuted { get; set; }
    }

    public interface IInfoDialogStandIn
    {
        Task ShowInfo(string content);
    }

    public static class DialogManagerExtensions
    {
        public static Task ShowInfoDialog(this IDialogManager manager, string content) =>
            manager is IInfoDialogStandIn standIn ? standIn.ShowInfo(content) : Task.CompletedTask;
    }

    [Service(typeof(IPopUpManager))]
    public interface IPopUpManager
    {
        void Show(string content);
    }

    [Service(typeof(IPlatformManager))]
    public interface IPlatformManager
    {
    }
}
