namespace FishShop.Engine.Platform;

/// <summary>Whether the internet can be reached.</summary>
public interface IReachability
{
    /// <summary>True when a network path to the internet exists.</summary>
    bool IsReachable { get; }
}
