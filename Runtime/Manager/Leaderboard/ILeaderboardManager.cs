using System.Collections.Generic;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>The leaderboard service.</summary>
[Service(typeof(ILeaderboardManager))]
public interface ILeaderboardManager
{
    /// <summary>Up to <paramref name="count"/> entries of the board <paramref name="id"/>, from position <paramref name="start"/>.</summary>
    Task<Result<IReadOnlyList<ILeaderboardEntry>>> GetLeaderboard(string id, int start, int count);

    Task<Result> SubmitScore(string id, int score);
}
