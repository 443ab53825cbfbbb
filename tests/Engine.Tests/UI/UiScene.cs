using System.Numerics;
using FishShop.Engine.Hosting;
using FishShop.Engine.Tests.Core;
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.UI;

/// <summary>A headless host on a phone-sized screen with a helper to put interface elements on canvases.</summary>
internal sealed class UiScene
{
    private UiScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>An empty scene on a screen of the given size.</summary>
    public static UiScene Create(float width = 450f, float height = 800f)
    {
        var host = TestWorld.With(_ => { });
        host.Input.ScreenSize = new Vector2(width, height);
        return new UiScene(host);
    }

    /// <summary>A screen-space canvas scaled for 720 × 1280.</summary>
    public Canvas AddCanvas(float match = 0f, int sortOrder = 0)
    {
        var obj = World.CreateObject("Canvas");
        obj.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = match);
        return obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An element centred-anchored on its parent at a position and size in canvas units, carrying an image.</summary>
    public static RectTransform AddElement(Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.AddComponent<Image>();
        return obj.AddComponent<RectTransform>(r =>
        {
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    public static Button AddButton(Component parent, string name, Vector2 position, Vector2 size) =>
        AddElement(parent, name, position, size).SceneObject.AddComponent<Button>();
}
