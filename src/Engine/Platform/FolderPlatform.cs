namespace FishShop.Engine.Platform;

/// <summary>The platform families whose folder conventions the game follows.</summary>
public enum FolderPlatform
{
    /// <summary>Linux and other systems that follow the XDG folder rules.</summary>
    Linux,

    /// <summary>macOS.</summary>
    MacOs,

    /// <summary>Windows.</summary>
    Windows,
}
