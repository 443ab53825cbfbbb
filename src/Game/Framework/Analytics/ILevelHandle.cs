namespace FishShop.Game.Framework.Analytics;

/// <summary>The publisher's handle of one level, marked as it is played.</summary>
public interface ILevelHandle
{
    /// <summary>The level number the handle was asked for.</summary>
    int LevelNumber { get; }

    /// <summary>The level started.</summary>
    void Start();

    /// <summary>The level was completed.</summary>
    void Complete();

    /// <summary>The level was failed.</summary>
    void Fail();
}
