using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop;

/// <summary>The sun and ambient light of a frame, gathered from the scene's lights.</summary>
internal readonly record struct SceneLighting(Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient)
{
    /// <summary>A warm afternoon sun from behind the camera's left shoulder, for scenes without lights.</summary>
    public static SceneLighting Default => new(Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)), new Vector3(0.75f, 0.72f, 0.66f), new Vector3(0.42f, 0.45f, 0.52f));

    public static SceneLighting From(IReadOnlyList<Light> lights)
    {
        var result = Default;
        var sunFound = false;
        var ambientFound = false;
        var ambient = Vector3.Zero;
        foreach (var light in lights)
        {
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }

            var c = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            if (light.Kind == LightKind.Directional && !sunFound)
            {
                sunFound = true;
                result = result with { SunDirection = Vector3.Normalize(light.Transform.Forward), SunColor = c };
            }
            else if (light.Kind == LightKind.Ambient)
            {
                ambientFound = true;
                ambient += c;
            }
        }

        return ambientFound ? result with { Ambient = ambient } : result;
    }
}
