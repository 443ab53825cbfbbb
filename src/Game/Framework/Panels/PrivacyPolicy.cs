using FishShop.Engine.Platform;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Framework.Panels;

/// <summary>Opens the privacy policy named in the settings, when it is a web address.</summary>
public static class PrivacyPolicy
{
    /// <summary>Opens it in the browser; nothing happens for an address that is not a web page.</summary>
    public static void Open()
    {
        var url = SA.Settings.releaseSettings.privacyPolicyURL;
        if (UrlPolicy.IsWebAddress(url))
        {
            SA.Hide.World?.Services.UrlOpener.Open(url!);
        }
    }
}
