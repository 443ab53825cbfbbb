/*
 * Compiles the five scene shader programs once and feeds them their per-frame and per-draw values.
 * The constructor loads each program and looks up its uniforms; SetLighting then sends the frame's
 * light, and SetEmission is called between draws as the glow changes. Uniform values stay with a
 * program until they are overwritten, which is what lets SetEmission skip repeats across draws and
 * frames. The owner must call Dispose while the graphics context still exists.
 */
using System.Numerics;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>The loaded scene shaders and their custom uniform locations.</summary>
internal sealed class SceneShaders : IDisposable
{
    /// <summary>
    /// Locations belong to one linked program, so the lit shader and its instanced twin each need
    /// their own set, even though the names are the same.
    /// </summary>
    private readonly int litSun;
    private readonly int litSunColor;
    private readonly int litAmbient;
    private readonly int litEmission;
    private readonly int litInstancedSun;
    private readonly int litInstancedSunColor;
    private readonly int litInstancedAmbient;
    private readonly int litInstancedEmission;
    private readonly int waterSun;
    private readonly int waterSunColor;
    private readonly int waterAmbient;
    private readonly int waterCamera;
    private readonly int waterTime;
    /// <summary>
    /// The glow last sent to each program. It starts at -1 so that a first emission of 0 counts as
    /// a change and is sent. Setting the uniform by any path other than SetEmission would leave
    /// these values out of step.
    /// </summary>
    private float litEmissionValue = -1f;
    private float litInstancedEmissionValue = -1f;

    public SceneShaders()
    {
        // Lit and unlit share a vertex stage and differ in the fragment stage; the instanced pair
        // follows the same pattern with its own vertex stage.
        Lit = Load(ShaderSources.LitVertex, ShaderSources.LitFragment, "lit");
        Unlit = Load(ShaderSources.LitVertex, ShaderSources.UnlitFragment, "unlit");
        Water = Load(ShaderSources.WaterVertex, ShaderSources.WaterFragment, "water");
        LitInstanced = LoadInstanced(ShaderSources.LitFragment, "instanced lit");
        UnlitInstanced = LoadInstanced(ShaderSources.UnlitFragment, "instanced unlit");
        // A name the compiled program does not use gives -1, and setting a value there has no
        // effect. The unlit programs take no light, so nothing is looked up for them.
        litSun = Raylib.GetShaderLocation(Lit, "sunDirection");
        litSunColor = Raylib.GetShaderLocation(Lit, "sunColor");
        litAmbient = Raylib.GetShaderLocation(Lit, "ambientColor");
        litEmission = Raylib.GetShaderLocation(Lit, "emission");
        litInstancedSun = Raylib.GetShaderLocation(LitInstanced, "sunDirection");
        litInstancedSunColor = Raylib.GetShaderLocation(LitInstanced, "sunColor");
        litInstancedAmbient = Raylib.GetShaderLocation(LitInstanced, "ambientColor");
        litInstancedEmission = Raylib.GetShaderLocation(LitInstanced, "emission");
        waterSun = Raylib.GetShaderLocation(Water, "sunDirection");
        waterSunColor = Raylib.GetShaderLocation(Water, "sunColor");
        waterAmbient = Raylib.GetShaderLocation(Water, "ambientColor");
        waterCamera = Raylib.GetShaderLocation(Water, "cameraPosition");
        waterTime = Raylib.GetShaderLocation(Water, "time");
    }

    public Shader Lit { get; }

    public Shader Unlit { get; }

    public Shader Water { get; }

    /// <summary>The lit shader for many copies in one call (matrices and tint per copy).</summary>
    public Shader LitInstanced { get; }

    /// <summary>The unlit shader for many copies in one call.</summary>
    public Shader UnlitInstanced { get; }

    /// <summary>
    /// Must run before the frame's first mesh is drawn, since a draw uses whatever its program
    /// holds at that moment. Transparent parts are covered too, because they use the lit program;
    /// water also gets the camera position and the time.
    /// </summary>
    public void SetLighting(in SceneLighting lighting, Vector3 cameraPosition, float time)
    {
        Raylib.SetShaderValue(Lit, litSun, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Lit, litSunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Lit, litAmbient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(LitInstanced, litInstancedSun, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(LitInstanced, litInstancedSunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(LitInstanced, litInstancedAmbient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterSun, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterSunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterAmbient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterCamera, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Water, waterTime, time, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the glow of the lit shader (or its instanced twin); a value already set is not sent again.</summary>
    public void SetEmission(bool instanced, float emission)
    {
        if (instanced)
        {
            // Each program has its own remembered value, so a switch between plain and instanced
            // draws with the same glow sends nothing new: 0.5 goes once to each.
            if (emission != litInstancedEmissionValue)
            {
                Raylib.SetShaderValue(LitInstanced, litInstancedEmission, emission, ShaderUniformDataType.Float);
                litInstancedEmissionValue = emission;
            }
        }
        else if (emission != litEmissionValue)
        {
            Raylib.SetShaderValue(Lit, litEmission, emission, ShaderUniformDataType.Float);
            litEmissionValue = emission;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Unlit);
        Raylib.UnloadShader(Water);
        Raylib.UnloadShader(LitInstanced);
        Raylib.UnloadShader(UnlitInstanced);
    }

    private static Shader Load(string vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // When compiling fails, raylib can hand back its default shader, which counts as valid;
        // comparing the id catches that case. Throwing here stops start-up with the shader's name
        // instead of drawing the scene wrongly.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile.");
        }

        return shader;
    }

    /// <summary>
    /// Both instanced programs use the same vertex stage, so only the fragment source is passed in.
    /// The white tint is set once here, as it stays with the program.
    /// </summary>
    private static Shader LoadInstanced(string fragment, string name)
    {
        var shader = Load(ShaderSources.InstancedVertex, fragment, name);

        // Each copy brings its own tint; the shared pixel stage's material tint stays white.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "colDiffuse"), Vector4.One, ShaderUniformDataType.Vec4);
        return shader;
    }
}
