/*
 * Compiles the three scene programs, finds their uniforms once and sends per-frame values to them.
 * The constructor needs an open window, since it compiles on the GL context. After that,
 * SetLighting is meant for once a frame before meshes are drawn, and SetEmission for whenever a
 * lit part needs another value. Uniforms stay in their program until overwritten.
 */
using System.Numerics;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>The loaded scene shaders and their custom uniform locations.</summary>
internal sealed class SceneShaders : IDisposable
{
    /// <summary>
    /// Locations belong to one program, so lit and water keep separate ones even for uniforms of
    /// the same name.
    /// </summary>
    private readonly int litSun;
    private readonly int litSunColor;
    private readonly int litAmbient;
    private readonly int litEmission;
    private readonly int waterSun;
    private readonly int waterSunColor;
    private readonly int waterAmbient;
    private readonly int waterCamera;
    private readonly int waterTime;

    public SceneShaders()
    {
        Lit = Load(ShaderSources.LitVertex, ShaderSources.LitFragment, "lit");
        // Shares the lit vertex stage but has no custom uniforms, so no locations are looked up
        // for it.
        Unlit = Load(ShaderSources.LitVertex, ShaderSources.UnlitFragment, "unlit");
        Water = Load(ShaderSources.WaterVertex, ShaderSources.WaterFragment, "water");
        // These names must match the GLSL text exactly: an unknown name gives -1, and GL silently
        // ignores values sent there.
        litSun = Raylib.GetShaderLocation(Lit, "sunDirection");
        litSunColor = Raylib.GetShaderLocation(Lit, "sunColor");
        litAmbient = Raylib.GetShaderLocation(Lit, "ambientColor");
        litEmission = Raylib.GetShaderLocation(Lit, "emission");
        waterSun = Raylib.GetShaderLocation(Water, "sunDirection");
        waterSunColor = Raylib.GetShaderLocation(Water, "sunColor");
        waterAmbient = Raylib.GetShaderLocation(Water, "ambientColor");
        waterCamera = Raylib.GetShaderLocation(Water, "cameraPosition");
        waterTime = Raylib.GetShaderLocation(Water, "time");
    }

    public Shader Lit { get; }

    public Shader Unlit { get; }

    public Shader Water { get; }

    /// <summary>
    /// The sun direction is the way the light travels; the shaders negate it to point at the sun.
    /// The camera position and time go to water alone, for its glints and waves.
    /// </summary>
    public void SetLighting(in SceneLighting lighting, Vector3 cameraPosition, float time)
    {
        Raylib.SetShaderValue(Lit, litSun, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Lit, litSunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Lit, litAmbient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterSun, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterSunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterAmbient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterCamera, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterTime, time, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The shader clamps this to 0 to 1: 0 shows full lighting, 1 the plain base colour.
    /// </summary>
    public void SetEmission(float emission) => Raylib.SetShaderValue(Lit, litEmission, emission, ShaderUniformDataType.Float);

    /// <summary>
    /// Must run while the window is still open, and the shaders must not be used afterwards.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Unlit);
        Raylib.UnloadShader(Water);
    }

    /// <summary>
    /// Compiles and links one program, or throws with its name.
    /// </summary>
    private static Shader Load(string vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib does not throw on a bad shader but falls back to its default one, which counts as
        // valid, so the id is compared too.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile.");
        }

        return shader;
    }
}
