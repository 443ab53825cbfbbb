namespace FishShop.Game.Framework.Analytics;

/// <summary>The progression-event service: level progression and design events.</summary>
public interface IProgressionAnalytics
{
    /// <summary>Prepares the service; called once per boot.</summary>
    void Initialize();

    /// <summary>A progression event of a status with an event name.</summary>
    void ProgressionEvent(ProgressionStatus status, string eventName);

    /// <summary>A design event: a name with its fields.</summary>
    void DesignEvent(string eventName, EventInfos fields);
}
