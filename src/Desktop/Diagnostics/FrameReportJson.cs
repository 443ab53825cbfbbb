using System.Text.Json.Serialization;

namespace FishShop.Desktop;

/// <summary>Source-generated JSON for the frame report.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(FrameReport))]
[JsonSerializable(typeof(FramePhases))]
[JsonSerializable(typeof(SlowFrame))]
internal sealed partial class FrameReportJson : JsonSerializerContext
{
}
