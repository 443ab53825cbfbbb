namespace FishShop.Desktop;

/// <summary>What the player chose in the pause menu this frame.</summary>
internal enum PauseChoice
{
    None,
    Resume,
    Quit,
}
