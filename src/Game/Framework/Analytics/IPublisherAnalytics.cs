namespace FishShop.Game.Framework.Analytics;

/// <summary>The publisher's analytics service: level handles and custom events by name.</summary>
public interface IPublisherAnalytics
{
    /// <summary>The handle of a level number.</summary>
    ILevelHandle GetLevel(int levelNumber);

    /// <summary>A custom event by name.</summary>
    void CustomEvent(string eventName);
}
