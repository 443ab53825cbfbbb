namespace FishShop.Engine.Platform;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    /// <summary>Information.</summary>
    Info,

    /// <summary>Something unexpected that the game handled.</summary>
    Warning,

    /// <summary>A failure.</summary>
    Error,
}
