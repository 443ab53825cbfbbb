namespace FishShop.Engine.Platform;

/// <summary>Short sounds. Playing must be cheap: it is called from the frame, often several times a frame.</summary>
public interface ISoundPlayer
{
    /// <summary>Starts one sound of the kind at a pitch (1 plays it as made); sounds already playing go on.</summary>
    void Play(SoundKind kind, float pitch);
}
