/*
 * Gives each ad format its own event class, built on the shared callbacks that suit it: plain for
 * banners and medium rectangles, full-screen for app-open ads and interstitials, rewarding for the
 * two rewarded kinds. Each class passes itself to its generic base, so the bases are distinct
 * types and static state in them is not shared between formats. Generic code constrained to
 * IMaxAdFormat reads Group from the type argument to learn which format it serves, with no
 * instance involved.
 */
namespace Sdk.Max;

public static partial class MaxSdkCallbacks
{
    /// <summary>Events of banners.</summary>
    public sealed class Banner : MaxAdCallbacks<Banner>, IMaxAdFormat
    {
        /// <summary>
        /// A static class can neither have this base nor be a type argument, so the private
        /// constructor is what keeps outside code from creating one.
        /// </summary>
        private Banner()
        {
        }

        /// <summary>
        /// Implemented explicitly, so it is reachable through a type parameter constrained to
        /// IMaxAdFormat, not as Banner.Group.
        /// </summary>
        static MaxAdGroup IMaxAdFormat.Group => MaxAdGroup.Banner;
    }

    /// <summary>Events of medium rectangles.</summary>
    public sealed class MRec : MaxAdCallbacks<MRec>, IMaxAdFormat
    {
        private MRec()
        {
        }

        static MaxAdGroup IMaxAdFormat.Group => MaxAdGroup.MRec;
    }

    /// <summary>Events of app-open ads.</summary>
    public sealed class AppOpen : MaxFullScreenAdCallbacks<AppOpen>, IMaxAdFormat
    {
        private AppOpen()
        {
        }

        static MaxAdGroup IMaxAdFormat.Group => MaxAdGroup.AppOpen;
    }

    /// <summary>Events of interstitials.</summary>
    public sealed class Interstitial : MaxFullScreenAdCallbacks<Interstitial>, IMaxAdFormat
    {
        private Interstitial()
        {
        }

        static MaxAdGroup IMaxAdFormat.Group => MaxAdGroup.Interstitial;
    }

    /// <summary>Events of rewarded interstitials.</summary>
    public sealed class RewardedInterstitial : MaxRewardingAdCallbacks<RewardedInterstitial>, IMaxAdFormat
    {
        private RewardedInterstitial()
        {
        }

        static MaxAdGroup IMaxAdFormat.Group => MaxAdGroup.RewardedInterstitial;
    }

    /// <summary>Events of rewarded ads.</summary>
    public sealed class Rewarded : MaxRewardingAdCallbacks<Rewarded>, IMaxAdFormat
    {
        private Rewarded()
        {
        }

        static MaxAdGroup IMaxAdFormat.Group => MaxAdGroup.Rewarded;
    }
}
