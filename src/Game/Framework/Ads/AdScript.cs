using FishShop.Engine;

namespace FishShop.Game.Framework.Ads;

/// <summary>
/// Where advertising plugs in. The game ships without ads, so the hooks do nothing; the flags and
/// callbacks are how the rest of the game waits for an advertisement if one is ever added.
/// </summary>
public sealed class AdScript : Component
{
    public static bool adsActive;
    public static bool isRewardReady;
    public static Action<bool>? afterInter;
    public static Action<bool>? onReward;
    public static bool free;

    public static void StartInterstitial(string s) => _ = s;

    public static void StartBanner()
    {
    }

    public static void StopBanner()
    {
    }

    /// <summary>Grants the reward at once when rewards are free; otherwise nothing happens.</summary>
    public static void StartReward(string s)
    {
        _ = s;
        if (!free)
        {
            return;
        }

        var reward = onReward;
        reward?.Invoke(true);
        onReward = null;
    }

    internal static void ResetStatics()
    {
        adsActive = false;
        isRewardReady = false;
        afterInter = null;
        onReward = null;
        free = false;
    }
}
