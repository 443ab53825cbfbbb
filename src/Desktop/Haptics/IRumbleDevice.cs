namespace FishShop.Desktop;

/// <summary>A way to make a gamepad vibrate. Times are seconds on the caller's clock; all calls come from the main thread.</summary>
internal interface IRumbleDevice : IDisposable
{
    /// <summary>Starts a rumble, replacing one still running. Finds (or finds again) the gamepad when it must.</summary>
    void Play(GamepadRumble rumble, double now);

    /// <summary>Stops a rumble whose time is up, where the hardware does not stop by itself. Called every frame.</summary>
    void Update(double now);
}
