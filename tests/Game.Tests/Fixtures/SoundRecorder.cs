using FishShop.Engine.Platform;
using FishShop.Game.Framework.Audio;

namespace FishShop.Game.Tests.Fixtures;

/// <summary>The sound service of a test world: it keeps every sound asked of it, with its pitch and the real time it came at.</summary>
internal sealed class SoundRecorder : ISoundPlayer
{
    private readonly Func<double> clock;

    public SoundRecorder(Func<double> clock) => this.clock = clock;

    public List<(SoundKind Kind, float Pitch, double At)> Played { get; } = new();

    /// <summary>The kinds played, in order.</summary>
    public List<SoundKind> Kinds => Played.ConvertAll(p => p.Kind);

    public int Count(SoundKind kind) => Played.Count(p => p.Kind == kind);

    /// <summary>The plays of one kind, in order.</summary>
    public List<(SoundKind Kind, float Pitch, double At)> Of(SoundKind kind) => Played.FindAll(p => p.Kind == kind);

    public void Play(int sound, float pitch) => Played.Add(((SoundKind)sound, pitch, clock()));
}
