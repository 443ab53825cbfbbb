using System.Text.Json.Serialization;

namespace FishShop.Game.Content.Tuning;

/// <summary>Serialization metadata of the tuning file, made at build time.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(Tuning))]
internal sealed partial class TuningJsonContext : JsonSerializerContext;
