namespace FishShop.Desktop;

/// <summary>GLSL 330 sources of the scene's shaders; attribute and uniform names are raylib's defaults.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Many copies of one mesh in one call. Each copy's matrices and tint arrive as vertex attributes
    // (at fixed locations past raylib's own), already worked out per copy on the CPU, so a vertex costs
    // what it costs in the single-copy shader. Pairs with the lit and unlit pixel stages unchanged.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceMvp;
        layout(location = 12) in mat3 instanceNormal;
        layout(location = 15) in vec4 instanceTint;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(instanceNormal * vertexNormal);
            fragColor = vertexColor * instanceTint;
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Wrapped diffuse keeps the shadow side readable on small phone-sized screens.
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float wrap = max((dot(n, -sunDirection) + 0.25) / 1.25, 0.0);
            vec4 base = fragColor * colDiffuse;
            vec3 lit = base.rgb * (ambientColor + sunColor * wrap);
            finalColor = vec4(mix(lit, base.rgb, clamp(emission, 0.0, 1.0)), base.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    // The sea: a few travelling sine waves lift the vertices (when the mesh is a grid) and bend the
    // normals per pixel, so the surface shows moving glints. The vertex stage stays light and hands on
    // few varyings (software GL sets them up per triangle on the drawing thread); the pixel stage
    // approximates its cosines with a smoothed triangle wave and raises the glint by squarings.
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform float time;
        out vec3 fragWorld;
        out vec4 fragColor;
        float wave(vec2 p)
        {
            return 0.08 * sin(p.x * 0.9 + time * 1.3) + 0.06 * sin(p.y * 1.3 - time * 1.1) + 0.04 * sin((p.x + p.y) * 2.1 + time * 2.0);
        }
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float lift = wave(world.xz);
            fragWorld = world.xyz + vec3(0.0, lift, 0.0);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition + vec3(0.0, lift, 0.0), 1.0);
        }
        """;

    public const string WaterFragment = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragWorld.xz;
            vec4 phase = vec4(p.x * 0.9 + time * 1.3, p.x * 1.7 + p.y * 0.8 + time * 1.9, p.y * 1.3 - time * 1.1, p.y * 1.5 - p.x * 0.7 - time * 1.7);

            // cos as a triangle wave rounded by a cubic: within 2% of the real curve, a fraction of the cost.
            vec4 t = abs(fract(phase * 0.15915494) - 0.5) * 4.0 - 1.0;
            vec4 w = t * (1.5 - 0.5 * t * t);
            float dx = 0.09 * w.x + 0.14 * w.y;
            float dz = 0.09 * w.z + 0.14 * w.w;
            vec3 n = normalize(vec3(-dx, 1.0, -dz));
            vec3 toEye = normalize(cameraPosition - fragWorld);
            vec3 h = normalize(toEye - sunDirection);
            float s = max(dot(n, h), 0.0);
            s *= s;
            s *= s;
            s *= s;
            float s16 = s * s;
            float s32 = s16 * s16;
            float spec = s32 * s16;
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
            vec4 base = fragColor * colDiffuse;
            vec3 deep = base.rgb * 0.8;
            vec3 shallow = mix(base.rgb, vec3(0.75, 0.95, 1.0), 0.3);
            vec3 c = mix(shallow, deep, facing) * (ambientColor + sunColor * max(dot(n, -sunDirection), 0.0));
            float ripple = dx * dz * 40.0;
            c += vec3(0.85, 0.95, 1.0) * clamp(ripple, 0.0, 1.0) * 0.1 + sunColor * spec * 0.6;
            finalColor = vec4(c, base.a);
        }
        """;
}
