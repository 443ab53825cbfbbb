using FishShop.Engine;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Framework.Boot;

/// <summary>
/// The boot component of the boot scene. The first one makes its object the boot object that
/// survives every scene change and runs the boot; a later one (the boot scene entered again) removes
/// itself; one created outside the boot scene sends the game to the boot scene first.
/// </summary>
public sealed class Initialize : Component
{
    /// <summary>Build index of the boot scene.</summary>
    public const int BootSceneIndex = 0;

    /// <summary>Locale handed to the app-event service.</summary>
    public const string Locale = "en_US";

    /// <inheritdoc />
    protected override void Awake()
    {
        // The first boot of a world binds the hub to it: its services, data folder and save file.
        if (SA.Hide.World != World)
        {
            SA.Hide.Bind(World);
        }

        if (SA.Init is { IsDestroyed: false })
        {
            Enabled = false;
            SceneObject.SetActive(false);
            Destroy(SceneObject);
        }
        else if (World.ActiveSceneIndex != BootSceneIndex)
        {
            // The scene being left still makes its labels this frame; with the settings and text
            // styles read they draw styled instead of each reporting a missing style table.
            SA.Hide.LoadSettings();
            SA.LoadScene(BootSceneIndex);
        }
        else
        {
            SA.Init = this;
            Transform.SetParent(null, true);
            SceneObject.SurvivesSceneChange = true;
            SA.Hide.Initialize();
        }

        SA.Hide.AppEvents.Initialize(SA.Hide.AppEventsApplicationId, Locale);
        SA.Hide.Progression.Initialize();
    }
}
