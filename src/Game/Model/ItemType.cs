
namespace FishShop.Game.Model;

/// <summary>
/// The kind of every countable item. The values are stored in the save file and index the
/// item-count list, so they never move: money, empty, aquarium fish, then sea/raw/baked per species,
/// then the shelf kinds, the carried kinds and the money object.
/// </summary>
public enum ItemType
{
    Money = 0,
    Empty = 1,
    AquariumFish = 2,
    Carp = 3,
    RawCarp = 4,
    BakedCarp = 5,
    Bass = 6,
    RawBass = 7,
    BakedBass = 8,
    Lobster = 9,
    RawLobster = 10,
    BakedLobster = 11,
    Seahorse = 12,
    RawSeahorse = 13,
    BakedSeahorse = 14,
    Tuna = 15,
    RawTuna = 16,
    BakedTuna = 17,
    Squid = 18,
    RawSquid = 19,
    BakedSquid = 20,
    ShelfCarp = 21,
    ShelfBass = 22,
    ShelfLobster = 23,
    ShelfSeaHorse = 24,
    ShelfTuna = 25,
    ShelfSquid = 26,
    PlayerCarp = 27,
    PlayerBass = 28,
    PlayerLobster = 29,
    PlayerSeaHorse = 30,
    PlayerTuna = 31,
    PlayerSquid = 32,
    MoneyObject = 33,
}
