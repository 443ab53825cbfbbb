using FishShop.Engine;

namespace FishShop.Game.Framework.Dev;

/// <summary>Names a level template by number; the latest one created publishes itself.</summary>
public sealed class LevelPrefabName : Component
{
    public static LevelPrefabName? level;
    public int prefabName;

    /// <summary>Forgets the single instance (a new world starts without it).</summary>
    internal static void ResetStatics()
    {
        level = null;
    }

    /// <inheritdoc />
    protected override void Awake() => level = this;
}
