using FishShop.Engine;

namespace FishShop.Game.Framework.Dev;

/// <summary>Names a level template by number; the latest one created publishes itself.</summary>
public sealed class LevelPrefabName : Component
{
    public static LevelPrefabName? level
    {
        get => LevelInWorld.Value;
        set => LevelInWorld.Value = value;
    }

    private static readonly WorldLocal<LevelPrefabName?> LevelInWorld = new();

    public int prefabName;

    /// <inheritdoc />
    protected override void Awake() => level = this;
}
