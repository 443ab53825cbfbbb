using FishShop.Engine.Hosting;

namespace FishShop.Engine.Tests.Core;

/// <summary>A host over one scene whose content the test builds.</summary>
internal static class TestWorld
{
    public static HeadlessHost With(Action<SceneBuilder> build, float step = 1f / 60f)
    {
        var host = new HeadlessHost([new SceneDefinition("test", 0, build)], step: step);
        host.LoadScene(0);
        return host;
    }
}
