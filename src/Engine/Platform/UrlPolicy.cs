namespace FishShop.Engine.Platform;

/// <summary>Only absolute http and https addresses may be handed to the system browser.</summary>
public static class UrlPolicy
{
    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
