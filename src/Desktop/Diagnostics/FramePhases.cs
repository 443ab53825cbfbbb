using System.Text.Json.Serialization;

namespace FishShop.Desktop;

/// <summary>Where a frame's work time went, in milliseconds: the game step, the 3D pass, the interface, handing the picture over.</summary>
public readonly record struct FramePhases(
    [property: JsonPropertyName("stepMs")] double StepMs,
    [property: JsonPropertyName("sceneMs")] double SceneMs,
    [property: JsonPropertyName("interfaceMs")] double InterfaceMs,
    [property: JsonPropertyName("presentMs")] double PresentMs)
{
    public static FramePhases operator +(FramePhases a, FramePhases b) =>
        new(a.StepMs + b.StepMs, a.SceneMs + b.SceneMs, a.InterfaceMs + b.InterfaceMs, a.PresentMs + b.PresentMs);

    public FramePhases Scaled(double by) => new(StepMs * by, SceneMs * by, InterfaceMs * by, PresentMs * by);

    public FramePhases Rounded() => new(Math.Round(StepMs, 3), Math.Round(SceneMs, 3), Math.Round(InterfaceMs, 3), Math.Round(PresentMs, 3));
}

/// <summary>One slow frame of a run: when it began (seconds into the run), how long it took, where the time went, whether notes were being collected.</summary>
public sealed record SlowFrame(
    [property: JsonPropertyName("atSeconds")] double AtSeconds,
    [property: JsonPropertyName("ms")] double Ms,
    [property: JsonPropertyName("phases")] FramePhases Phases,
    [property: JsonPropertyName("collectingNotes")] bool CollectingNotes);
