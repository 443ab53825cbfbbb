using System.Numerics;
using FishShop.Engine.Cameras;
using FishShop.Engine.Hosting;

namespace FishShop.Engine.Tests.Cameras;

/// <summary>A host with a main camera at the origin looking along +Z on a 720 × 1280 screen.</summary>
internal static class CameraScene
{
    public static (HeadlessHost Host, Camera Camera) Create(bool unseen = false)
    {
        var host = new HeadlessHost([new SceneDefinition("test", 0, _ => { })], unseen: unseen);
        host.LoadScene(0);
        host.Input.ScreenSize = new Vector2(720, 1280);
        var camera = host.World.CreateObject("Main Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        return (host, camera);
    }
}
