using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Panels;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// A banner across the top of the screen telling the player that progress cannot be saved, so a
/// lost session never comes as a surprise. Play goes on under it; it leaves by itself after a while
/// of real time and survives the change from the boot scene to the game.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Drawn above the game's interface, below dialogs and the fade.</summary>
    public const int SortOrder = 850;

    /// <summary>Real seconds the banner stays.</summary>
    public float duration = 8f;

    public Text? text;

    private float shown;

    /// <summary>The banner's words for a reason given by the save file.</summary>
    public static string Wording(string reason) =>
        $"Progress cannot be saved: {reason.TrimEnd('.', ' ')}. You can play on, but what you do now may be lost.";

    /// <summary>Puts the banner on screen in <paramref name="world"/>.</summary>
    public static SaveNotice Show(World world, string reason)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = UiFactory.Canvas("SaveNotice", SortOrder);
        root.SurvivesSceneChange = true;
        var card = UiFactory.Card(root, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(680f, 150f), UiFactory.Berry).SceneObject;
        var label = UiFactory.Label(card, "Text", Wording(reason), 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 130f));
        label.Bold = false;
        var notice = root.AddComponent<SaveNotice>(n => n.text = label);
        world.Attach(root);
        return notice;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        shown += Time.UnscaledDeltaTime;
        if (shown >= duration)
        {
            World.Destroy(SceneObject);
        }
    }
}
