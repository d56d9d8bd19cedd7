using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the leaderboard service family.</summary>
public abstract class ScriptableLeaderboardManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(ILeaderboardManager);
}
