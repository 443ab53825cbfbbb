using FishShop.Engine.Platform;
using FishShop.Game.Framework.Audio;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// The game's sounds through the machine's audio device. Each kind is made once at start-up and played
/// through a few voices in turn, so a sound that comes again while the last one still rings does not cut
/// it off. Without an audio device it stays silent and says so once. Open, play and dispose on the main thread.
/// </summary>
public sealed class DesktopSoundPlayer : ISoundPlayer, IDisposable
{
    /// <summary>Voices per kind: how many sounds of one kind may ring at once.</summary>
    public const int VoicesPerKind = 4;

    /// <summary>The log line of a run without an audio device.</summary>
    public const string NoDeviceMessage = "Sound: no audio device; the game plays without sound.";

    private const int KindCount = (int)SoundKind.Upgrade + 1;

    private readonly Sound[] sources = new Sound[KindCount];
    private readonly Sound[] voices = new Sound[KindCount * VoicesPerKind];
    private readonly int[] nextVoice = new int[KindCount];
    private bool deviceOpen;
    private bool loaded;

    private DesktopSoundPlayer()
    {
    }

    /// <summary>True when sounds reach an audio device.</summary>
    public bool IsAudible => loaded;

    /// <summary>Opens the audio device and makes every sound; without a device the player is silent (logged once).</summary>
    public static DesktopSoundPlayer Open(Log log)
    {
        var player = new DesktopSoundPlayer();

        // Raylib's own lines about the device (its back end, or why it failed) are not the player's business.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStandardError.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        player.deviceOpen = Raylib.IsAudioDeviceReady();
        if (!player.deviceOpen)
        {
            log.Info(NoDeviceMessage);
            return player;
        }

        for (var k = 0; k < KindCount; k++)
        {
            player.sources[k] = Load(SoundSynth.Make((SoundKind)k));
            for (var v = 0; v < VoicesPerKind; v++)
            {
                player.voices[(k * VoicesPerKind) + v] = Raylib.LoadSoundAlias(player.sources[k]);
            }
        }

        player.loaded = true;
        return player;
    }

    /// <summary>Loudness of the effects, 0 to 1 (the player's setting; the master volume comes on top).</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Starts one sound of the kind at a pitch.</summary>
    public void Play(SoundKind kind, float pitch) => Play((int)kind, pitch);

    /// <inheritdoc />
    public void Play(int sound, float pitch)
    {
        var k = sound;
        if (!loaded || (uint)k >= KindCount)
        {
            return;
        }

        // The voice used longest ago; if it still rings, it is the one least missed.
        var voice = voices[(k * VoicesPerKind) + nextVoice[k]];
        nextVoice[k] = (nextVoice[k] + 1) % VoicesPerKind;
        Raylib.SetSoundPitch(voice, float.IsFinite(pitch) && pitch > 0f ? pitch : 1f);
        Raylib.SetSoundVolume(voice, Math.Clamp(EffectsVolume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    /// <summary>How many voices of the kind are loaded and ready to play (none without a device or once disposed).</summary>
    public int VoicesReady(SoundKind kind)
    {
        var k = (int)kind;
        if (!loaded || (uint)k >= KindCount)
        {
            return 0;
        }

        var ready = 0;
        for (var v = 0; v < VoicesPerKind; v++)
        {
            if (Raylib.IsSoundValid(voices[(k * VoicesPerKind) + v]))
            {
                ready++;
            }
        }

        return ready;
    }

    /// <summary>Unloads every sound, then closes the audio device.</summary>
    public void Dispose()
    {
        if (loaded)
        {
            loaded = false;
            foreach (var voice in voices)
            {
                Raylib.StopSound(voice);
                Raylib.UnloadSoundAlias(voice);
            }

            foreach (var source in sources)
            {
                Raylib.UnloadSound(source);
            }
        }

        if (deviceOpen)
        {
            deviceOpen = false;
            Raylib.CloseAudioDevice();
        }
    }

    private static unsafe Sound Load(float[] samples)
    {
        var pcm = SoundSynth.ToPcm16(samples);
        fixed (short* data = pcm)
        {
            // The sound copies the samples, so the array may go once it is made.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
