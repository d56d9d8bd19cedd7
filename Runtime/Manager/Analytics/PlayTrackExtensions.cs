/*
 * Forwards each short form to the tracker's full method, with null for whatever was left out.
 */
using System.Numerics;

namespace Corvane;

/// <summary>Shortcuts for play outcomes without a position or a reason.</summary>
public static class PlayTrackExtensions
{
    public static void Die(this IPlayTracker tracker) => tracker.Die(null, null);

    public static void Die(this IPlayTracker tracker, Vector2 position) => tracker.Die(position, null);

    /// <summary>
    /// A literal null argument binds here, because Vector2 is a struct and cannot be null.
    /// </summary>
    public static void Die(this IPlayTracker tracker, string reason) => tracker.Die(null, reason);

    public static void Revive(this IPlayTracker tracker) => tracker.Revive(null);

    public static void Fail(this IPlayTracker tracker) => tracker.Fail(null);

    public static void Complete(this IPlayTracker tracker) => tracker.Complete(null);

    public static void Quit(this IPlayTracker tracker) => tracker.Quit(null);
}
