using System.Numerics;
using FishShop.Game.Economy;
using FishShop.Game.Player.Forms;

namespace FishShop.Game.Headless.Errands;

/// <summary>What the bot sees this frame: the shop's zones, the counters, where it stands, what it carries.</summary>
internal readonly record struct BotView(
    ShopSight Shop,
    GameManager Manager,
    PlayerScript Player,
    Vector3 Self,
    int StackRoom,
    int Held,
    Func<Vector3, Vector3?> NearestFish)
{
    public bool Stickman => Player.isStickman;
}
