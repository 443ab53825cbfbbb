using System.Text.Json.Serialization;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Framework.Styles;

/// <summary>Serialization metadata of the style file, made at build time.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    Converters = [typeof(HexColorJsonConverter), typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(TextSettingsData))]
internal sealed partial class TextSettingsJsonContext : JsonSerializerContext;
