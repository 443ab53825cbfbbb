/*
 * Stands in for the three analytics services so that callers need no null checks. The hub's
 * Progression, AppEvents and Publisher properties fall back to the shared instance when the bound
 * world has no such service registered. Calls return at once and keep nothing; GetLevel still
 * hands back a usable handle.
 */
namespace FishShop.Game.Framework.Analytics;

/// <summary>Used when no analytics service is registered: every event goes nowhere.</summary>
public sealed class QuietAnalytics : IProgressionAnalytics, IAppEventAnalytics, IPublisherAnalytics
{
    /// <summary>The shared instance.</summary>
    public static readonly QuietAnalytics Instance = new();

    private QuietAnalytics()
    {
    }

    /// <summary>
    /// Explicit, so it is reached through IProgressionAnalytics; on the class itself, Initialize
    /// means the two-argument overload.
    /// </summary>
    void IProgressionAnalytics.Initialize()
    {
    }

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string eventName)
    {
    }

    /// <inheritdoc />
    public void DesignEvent(string eventName, EventInfos fields)
    {
    }

    /// <inheritdoc />
    public void Initialize(string applicationId, string locale)
    {
    }

    /// <inheritdoc />
    public void AppEvent(string eventName, EventInfos parameters)
    {
    }

    /// <inheritdoc />
    public ILevelHandle GetLevel(int levelNumber) => new Handle(levelNumber);

    /// <inheritdoc />
    public void CustomEvent(string eventName)
    {
    }

    /// <summary>
    /// Made anew by each GetLevel call; it remembers just the number, so Start, Complete and Fail
    /// may come in any order or repeatedly.
    /// </summary>
    private sealed class Handle(int levelNumber) : ILevelHandle
    {
        public int LevelNumber => levelNumber;

        public void Start()
        {
        }

        public void Complete()
        {
        }

        public void Fail()
        {
        }
    }
}
