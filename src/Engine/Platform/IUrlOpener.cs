namespace FishShop.Engine.Platform;

/// <summary>Opens an address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an http or https address; anything else is refused and false returned.</summary>
    bool Open(string address);
}
