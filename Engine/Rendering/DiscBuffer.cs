using System;

namespace Engine;

/// <summary>One array of discs that drawing fills and hands to the backend at once, grown as needed and kept.</summary>
internal static class DiscBuffer
{
    private static Disc[] s_discs = new Disc[256];

    /// <summary>The array, holding at least a number of discs.</summary>
    public static Disc[] Holding(int count)
    {
        if (s_discs.Length < count) s_discs = new Disc[Math.Max(count, s_discs.Length * 2)];
        return s_discs;
    }
}
