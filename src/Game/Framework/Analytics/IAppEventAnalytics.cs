namespace FishShop.Game.Framework.Analytics;

/// <summary>The social network's app-event service.</summary>
public interface IAppEventAnalytics
{
    /// <summary>Prepares the service with the application identifier and a locale such as "en_US".</summary>
    void Initialize(string applicationId, string locale);

    /// <summary>An app event with its parameters and no numeric value.</summary>
    void AppEvent(string eventName, EventInfos parameters);
}
