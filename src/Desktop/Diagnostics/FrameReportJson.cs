using System.Text.Json.Serialization;

namespace FishShop.Desktop;

/// <summary>Source-generated JSON for the frame report.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(FrameReport))]
internal sealed partial class FrameReportJson : JsonSerializerContext
{
}
