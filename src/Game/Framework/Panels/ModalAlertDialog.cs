using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Styles;

namespace FishShop.Game.Framework.Panels;

/// <summary>
/// The alert dialog drawn in the game's own interface: a shaded screen with a card holding the title,
/// the message and two buttons. It sits on a root object that survives scene changes until answered.
/// </summary>
public sealed class ModalAlertDialog(World world) : IAlertDialog
{
    /// <summary>Drawn above everything but the fade overlay.</summary>
    public const int SortOrder = 900;

    /// <summary>The dialog on screen, or null.</summary>
    public SceneObject? Current { get; private set; }

    /// <inheritdoc />
    public void Show(string title, string message, string positiveButton, Action? onPositive, string neutralButton, Action? onNeutral, Action? onDismiss)
    {
        Close();
        var root = UiFactory.Canvas("AlertDialog", SortOrder);
        root.SurvivesSceneChange = true;
        UiFactory.FullImage(root, "Shade", UiFactory.Shade, true);
        var card = UiFactory.Card(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 640f), UiFactory.Sea).SceneObject;
        UiFactory.Label(card, "Title", title, 52, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(560f, 80f), style: TextType.t2);
        var body = UiFactory.Label(card, "Message", message, 32, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(540f, 280f));
        body.Bold = false;

        // Written for phones ("Tap OK ..."): said for the mouse, the keyboard or the pad in use.
        body.SceneObject.AddComponent<DeviceWording>(w => w.touchText = message);
        UiFactory.Button(card, "Positive", positiveButton, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(420f, 110f), UiFactory.Kelp, () => Answer(onPositive, onDismiss));
        UiFactory.Button(card, "Neutral", neutralButton, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(420f, 84f), UiFactory.SeaDeep, () => Answer(onNeutral, onDismiss), 34).IsCancel = true;
        world.Attach(root);
        Current = root;
    }

    private void Answer(Action? choice, Action? onDismiss)
    {
        Close();
        choice?.Invoke();
        onDismiss?.Invoke();
    }

    private void Close()
    {
        if (Current is { IsDestroyed: false } open)
        {
            world.Destroy(open);
        }

        Current = null;
    }
}
