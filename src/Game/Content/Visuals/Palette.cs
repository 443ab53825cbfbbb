/*
 * Fixes the colours that the mesh builders and customers draw from, each parsed once from a hex
 * string when the class is initialised. Field initialisers run from top to bottom, so
 * SpeciesColors must stay below the six fish fields it reads; placed higher, it would pick them up
 * before they are set. The mesh code passes these values to a MeshBuilder, and Models then caches
 * the finished mesh, so a colour reaches a model only at the moment it is built. SpeciesColors is
 * indexed by Models.SpeciesIndex, which ties its order to that of the ItemType kinds.
 */
using FishShop.Engine.Rendering;

namespace FishShop.Game.Content.Visuals;

/// <summary>The game's colours: bright, saturated and friendly; every model takes its colours from here.</summary>
public static class Palette
{
    // Sea and shore.
    public static readonly Color SeaShallow = Color.FromHex("#3DD6D0");
    public static readonly Color SeaDeep = Color.FromHex("#1AA7C9");
    public static readonly Color Foam = Color.FromHex("#F4FFFD");
    public static readonly Color Sand = Color.FromHex("#F6D79A");
    /// <summary>
    /// The aquarium paints this on the low vertices of its sand box and Sand on the high ones.
    /// </summary>
    public static readonly Color WetSand = Color.FromHex("#DDB472");
    public static readonly Color Rock = Color.FromHex("#9AA5B1");
    public static readonly Color RockDark = Color.FromHex("#6F7D8C");
    public static readonly Color PalmTrunk = Color.FromHex("#B07A45");
    public static readonly Color PalmTrunkDark = Color.FromHex("#8C5A2B");
    public static readonly Color Leaf = Color.FromHex("#4CC96B");
    public static readonly Color LeafDark = Color.FromHex("#2E9E4F");
    public static readonly Color Coconut = Color.FromHex("#7A4B22");

    // Wood, shop and stations.
    public static readonly Color Wood = Color.FromHex("#D9A066");
    public static readonly Color WoodDark = Color.FromHex("#A8703E");
    /// <summary>
    /// Alternates with Wood on the dock planks so neighbouring boards stay distinguishable; the two
    /// need to differ visibly.
    /// </summary>
    public static readonly Color WoodLight = Color.FromHex("#EBC28E");
    public static readonly Color TileWhite = Color.FromHex("#FBFAF5");
    public static readonly Color TileMint = Color.FromHex("#BDEFE3");
    /// <summary>
    /// Shared widely: shelf signs, the oven dial, the desk and also the mesh Models.ZoneFill take
    /// it, so tinting it changes floor zones as well as furniture.
    /// </summary>
    public static readonly Color ShopWhite = Color.FromHex("#FFFFFF");
    public static readonly Color ShopPastel = Color.FromHex("#FFE3EC");
    /// <summary>
    /// The fixed accent of the desk strip and oven needle. The accent parameter of
    /// StationMeshes.Shelf is a species colour instead.
    /// </summary>
    public static readonly Color Accent = Color.FromHex("#FF5D73");
    public static readonly Color AccentBlue = Color.FromHex("#3A86FF");
    public static readonly Color Metal = Color.FromHex("#C9D3DD");
    public static readonly Color MetalDark = Color.FromHex("#5C6B7A");
    public static readonly Color OvenRed = Color.FromHex("#F25C54");
    /// <summary>
    /// Goes only on the oven window in slot 1, the part the renderer lights up.
    /// </summary>
    public static readonly Color OvenGlow = Color.FromHex("#FFB347");
    public static readonly Color Glass = Color.FromHex("#D8F6FF");
    public static readonly Color AquariumWater = Color.FromHex("#4FC3F7");
    public static readonly Color Seaweed = Color.FromHex("#38B000");
    /// <summary>
    /// Besides the till screen's casing and the needle hub, this colours the mesh Models.ZoneBase.
    /// </summary>
    public static readonly Color Dark = Color.FromHex("#22303C");
    public static readonly Color Till = Color.FromHex("#2EC4B6");
    public static readonly Color Screen = Color.FromHex("#9BF6FF");
    public static readonly Color Banknote = Color.FromHex("#4CD964");
    public static readonly Color BanknoteDark = Color.FromHex("#27A844");
    public static readonly Color BanknoteLight = Color.FromHex("#C9F7C5");
    public static readonly Color Blanket = Color.FromHex("#FF6F61");
    public static readonly Color BlanketStripe = Color.FromHex("#FFF3E8");
    public static readonly Color ZoneOutline = Color.FromHex("#FFFFFF");
    public static readonly Color ZoneFill = Color.FromHex("#FFD23F");
    /// <summary>
    /// The one string here with eight digits where the others have six, so Color.FromHex has to
    /// accept both lengths.
    /// </summary>
    public static readonly Color ZoneBase = Color.FromHex("#00000040");
    public static readonly Color SwitchMarker = Color.FromHex("#00C2FF");

    // Characters.
    public static readonly Color Skin = Color.FromHex("#FFD3B0");
    /// <summary>
    /// Models.CustomerHead picks this when the lowest bit of the tone is 1, and Skin when it is 0,
    /// so tone 3 gives this one.
    /// </summary>
    public static readonly Color SkinTan = Color.FromHex("#E0A47A");
    public static readonly Color Eye = Color.FromHex("#1B1B2F");
    public static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    public static readonly Color Stickman = Color.FromHex("#2F80ED");
    public static readonly Color StickmanLegs = Color.FromHex("#1D3D7A");
    public static readonly Color StickmanCap = Color.FromHex("#FF4D4D");
    public static readonly Color Shoe = Color.FromHex("#3B3B4F");
    public static readonly Color HairBrown = Color.FromHex("#6B3E26");
    public static readonly Color HairBlonde = Color.FromHex("#F2C14E");
    public static readonly Color HairBlack = Color.FromHex("#2B2B2B");
    public static readonly Color Straw = Color.FromHex("#F4D35E");
    public static readonly Color Basket = Color.FromHex("#C68B59");

    // Fish.
    public static readonly Color Carp = Color.FromHex("#FF9F1C");
    public static readonly Color CarpBelly = Color.FromHex("#FFE08A");
    public static readonly Color CarpFin = Color.FromHex("#FF5E2B");
    public static readonly Color Bass = Color.FromHex("#3FA34D");
    public static readonly Color BassBelly = Color.FromHex("#DDF5B5");
    public static readonly Color BassFin = Color.FromHex("#2A7A37");
    public static readonly Color BassMouth = Color.FromHex("#7A1F2B");
    public static readonly Color Lobster = Color.FromHex("#E63946");
    public static readonly Color LobsterDark = Color.FromHex("#A4161A");
    public static readonly Color Seahorse = Color.FromHex("#FFD60A");
    public static readonly Color SeahorseFin = Color.FromHex("#FF9E00");
    public static readonly Color Tuna = Color.FromHex("#2B59C3");
    public static readonly Color TunaBack = Color.FromHex("#1B2A6B");
    public static readonly Color TunaBelly = Color.FromHex("#E3EAF2");
    public static readonly Color TunaFinlet = Color.FromHex("#FFD23F");
    /// <summary>
    /// Last entry of SpeciesColors, index 5. Models.Shelf clamps to 0..5 and Models.Fish rejects
    /// anything outside it, so a seventh species means changing those bounds too.
    /// </summary>
    public static readonly Color Squid = Color.FromHex("#FF77C8");
    public static readonly Color SquidSpots = Color.FromHex("#A24BDB");
    public static readonly Color SquidTentacle = Color.FromHex("#D98CF2");
    /// <summary>
    /// Models.Bake moves each fish colour 0.6 of the way towards this, leaving 0.4 of the original
    /// so that species can still be told apart once cooked.
    /// </summary>
    public static readonly Color Baked = Color.FromHex("#B8662A");
    /// <summary>
    /// Drawn over the body after baking and not blended with Baked, so it must be darker than the
    /// baked colours to show.
    /// </summary>
    public static readonly Color GrillMark = Color.FromHex("#4A2412");
    public static readonly Color Tray = Color.FromHex("#FFFFFF");

    /// <summary>Customer shirt and trouser colours the game picks from.</summary>
    public static readonly IReadOnlyList<Color> CustomerColors = [
        Color.FromHex("#FF595E"), Color.FromHex("#FFCA3A"), Color.FromHex("#8AC926"), Color.FromHex("#1982C4"),
        Color.FromHex("#6A4C93"), Color.FromHex("#FF924C"), Color.FromHex("#4ECDC4"), Color.FromHex("#F15BB5"),
        Color.FromHex("#3D405B"), Color.FromHex("#F4F1DE"),
    ];

    /// <summary>The signature colour of a species by species index (Carp, Bass, Lobster, Seahorse, Tuna, Squid).</summary>
    public static readonly IReadOnlyList<Color> SpeciesColors = [Carp, Bass, Lobster, Seahorse, Tuna, Squid];
}
