using FishShop.Engine;

namespace FishShop.Game.Framework.Ads;

/// <summary>
/// Where advertising plugs in. The game ships without ads, so the hooks do nothing; the flags and
/// callbacks are how the rest of the game waits for an advertisement if one is ever added.
/// </summary>
public sealed class AdScript : Component
{
    public static bool adsActive
    {
        get => AdsActiveInWorld.Value;
        set => AdsActiveInWorld.Value = value;
    }

    private static readonly WorldLocal<bool> AdsActiveInWorld = new();

    public static bool isRewardReady
    {
        get => IsRewardReadyInWorld.Value;
        set => IsRewardReadyInWorld.Value = value;
    }

    private static readonly WorldLocal<bool> IsRewardReadyInWorld = new();

    public static Action<bool>? afterInter
    {
        get => AfterInterInWorld.Value;
        set => AfterInterInWorld.Value = value;
    }

    private static readonly WorldLocal<Action<bool>?> AfterInterInWorld = new();

    public static Action<bool>? onReward
    {
        get => OnRewardInWorld.Value;
        set => OnRewardInWorld.Value = value;
    }

    private static readonly WorldLocal<Action<bool>?> OnRewardInWorld = new();

    public static bool free
    {
        get => FreeInWorld.Value;
        set => FreeInWorld.Value = value;
    }

    private static readonly WorldLocal<bool> FreeInWorld = new();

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

}
