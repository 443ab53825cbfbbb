/*
 * Keeps the transfer tuning on a component and shares the current component and its screen factors
 * through static properties, each backed by a WorldLocal slot. Awake publishes the component and
 * then fills mulX and mulY, with once as the guard, so both factors are ready only after a first
 * Awake.
 */
using FishShop.Engine;
using FishShop.Engine.Animation;

namespace FishShop.Game.Framework.Settings;

/// <summary>
/// Tuning of the item transfer: the senders' pay-speed curve and the spread of the flying items' arcs.
/// The screen factors are measured once per run, on the first creation.
/// </summary>
public sealed class SettingsScript : Component
{
    /// <summary>
    /// Both ends are 0.05, so the default curve is flat.
    /// </summary>
    public AnimationCurve paySpeed = AnimationCurve.Linear(0f, 0.05f, 1f, 0.05f);
    public float moveRandomness = 1f;
    public static SettingsScript? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<SettingsScript?> InstanceInWorld = new();

    public static float sens
    {
        get => SensInWorld.Value;
        set => SensInWorld.Value = value;
    }

    private static readonly WorldLocal<float> SensInWorld = new(() => 0.01f);

    public static float mulX
    {
        get => MulXInWorld.Value;
        set => MulXInWorld.Value = value;
    }

    private static readonly WorldLocal<float> MulXInWorld = new();

    public static float mulY
    {
        get => MulYInWorld.Value;
        set => MulYInWorld.Value = value;
    }

    private static readonly WorldLocal<float> MulYInWorld = new();

    public static bool once
    {
        get => OnceInWorld.Value;
        set => OnceInWorld.Value = value;
    }

    private static readonly WorldLocal<bool> OnceInWorld = new();

    public int exampleInt = 1;
    public float exampleFloat = 2.3f;
    public string exampleString = "testString";
    public Dictionary<string, object> values = new();

    /// <summary>Fills <see cref="values"/> with the example fields.</summary>
    public void AddValues()
    {
        // The dictionary is a snapshot: a later change to a field shows only after another call.
        values.Clear();
        values["exampleInt"] = exampleInt;
        values["exampleFloat"] = exampleFloat;
        values["exampleString"] = exampleString;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // Set before the guard, so a later component still replaces the earlier one when the
        // factors are already measured.
        instance = this;
        if (once)
        {
            return;
        }

        var screen = Input.ScreenSize;
        // Factors relative to a 720 by 1280 screen: 1440 by 2560 gives 0.5 for both. A later
        // resize leaves them as they are, because once is then set.
        mulX = 720f / screen.X;
        mulY = 1280f / screen.Y;
        once = true;
    }
}
