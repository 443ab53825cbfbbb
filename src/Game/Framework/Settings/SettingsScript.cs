using FishShop.Engine;
using FishShop.Engine.Animation;

namespace FishShop.Game.Framework.Settings;

/// <summary>
/// Tuning of the item transfer: the senders' pay-speed curve and the spread of the flying items' arcs.
/// The screen factors are measured once per run, on the first creation.
/// </summary>
public sealed class SettingsScript : Component
{
    public AnimationCurve paySpeed = AnimationCurve.Linear(0f, 0.05f, 1f, 0.05f);
    public float moveRandomness = 1f;
    public static SettingsScript? instance;
    public static float sens = 0.01f;
    public static float mulX;
    public static float mulY;
    public static bool once;
    public int exampleInt = 1;
    public float exampleFloat = 2.3f;
    public string exampleString = "testString";
    public Dictionary<string, object> values = new();

    /// <summary>Fills <see cref="values"/> with the example fields.</summary>
    public void AddValues()
    {
        values.Clear();
        values["exampleInt"] = exampleInt;
        values["exampleFloat"] = exampleFloat;
        values["exampleString"] = exampleString;
    }

    internal static void ResetStatics()
    {
        instance = null;
        sens = 0.01f;
        mulX = 0f;
        mulY = 0f;
        once = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        if (once)
        {
            return;
        }

        var screen = Input.ScreenSize;
        mulX = 720f / screen.X;
        mulY = 1280f / screen.Y;
        once = true;
    }
}
