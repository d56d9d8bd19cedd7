// Temporary stand-ins for types other branches provide; removed once they land.
using System.Threading.Tasks;

namespace Corvane
{
    [Service(typeof(IAudioManager))]
    public interface IAudioManager
    {
        Task Initialize();
        /// <summary>
        /// BaseAdsManager reads this before a full-screen ad, sets it to true and writes the old
        /// value back, so it must return the last value set.
        /// </summary>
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
        /// <summary>
        /// For a manager without IInfoDialogStandIn the content is dropped and the task is already
        /// complete, so an awaiting caller carries on at once.
        /// </summary>
        public static Task ShowInfoDialog(this IDialogManager manager, string content) =>
            manager is IInfoDialogStandIn standIn ? standIn.ShowInfo(content) : Task.CompletedTask;
    }

    [Service(typeof(IPopUpManager))]
    public interface IPopUpManager
    {
        void Show(string content);
    }
}
