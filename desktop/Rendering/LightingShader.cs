using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The shaders every lit surface uses: a sun, a sky and ground ambient, a handful of point lights,
/// emission, a filmic tone curve and exponential fog. The light is worked out per vertex (the batch
/// cuts large floors and walls into cells so that lamps and fog still fall smoothly across them)
/// and the pixel only applies it: on a software rasteriser the pixels are what cost. The textured
/// variant adds the surface's material texture, mapped from the world position so that a stretched
/// block keeps metre-sized tiles, and a large-scale variation so that the tiling does not repeat.
/// </summary>
public sealed class LightingShader : IDisposable
{
    /// <summary>
    /// Sizes the scratch array and caps the upload. The GLSL arrays have 8 slots, so going above 8
    /// means enlarging them too.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// The strengths multiply colours that are already linear: a sun channel of 0.5 reaches the
    /// shader as 0.25 * 1.3 = 0.325.
    /// </summary>
    private const float SunStrength = 1.3f;
    private const float AmbientStrength = 1.1f;
    private const float PointStrength = 0.5f;
    /// <summary>
    /// Public because PrimitiveBatch bakes the same factor into its vertices; batched and single
    /// draws would glow differently if the two diverged.
    /// </summary>
    public const float EmissionStrength = 1.8f;

    // The tone curve, shared: the plain surfaces apply it per corner, the textured ones per pixel.
    private const string Filmic = """
        // A filmic curve keeps bright lamps and the sun from washing the arena out to white.
        vec3 filmic(vec3 lit)
        {
            vec3 x = lit * 0.8;
            return sqrt(clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0));
        }

        """;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        uniform vec4 pointPositions[4];
        uniform vec4 pointColors[4];
        uniform vec3 fogColor;
        #ifdef TEXTURED
        uniform vec4 patternScale;
        out vec3 fragLit;
        out vec3 fragGlow;
        out float fragFog;
        out vec4 fragUv;
        #else
        out vec4 fragColor;
        #endif

        // A point light's share, falling off to nothing at its range (w holds 1 / range).
        vec3 point(vec4 light, vec3 colour, vec3 p, vec3 n)
        {
            vec3 toLight = light.xyz - p;
            float d2 = max(dot(toLight, toLight), 1e-6);
            float inv = inversesqrt(d2);
            float fall = clamp(1.0 - d2 * inv * light.w, 0.0, 1.0);
            return colour * (fall * fall * max(dot(n, toLight) * inv, 0.0));
        }

        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toEye = viewPosition - p;
            float distance = length(toEye);
            vec3 v = toEye / max(distance, 1e-4);

            vec4 base = colDiffuse * vertexColor;
            vec3 albedo = base.rgb * base.rgb;

            float ndl = max(dot(n, sunDirection), 0.0);
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * ndl;
            light += point(pointPositions[0], pointColors[0].rgb, p, n);
            light += point(pointPositions[1], pointColors[1].rgb, p, n);
            light += point(pointPositions[2], pointColors[2].rgb, p, n);
            light += point(pointPositions[3], pointColors[3].rgb, p, n);

            vec3 h = normalize(sunDirection + v);
            float s = max(dot(n, h), 0.0);
            float s8 = s * s; s8 *= s8; s8 *= s8;
            float s32 = s8 * s8; s32 *= s32;
            float highlight = s32 * s8 * 0.35 * step(0.0001, ndl);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * 0.15;
            vec3 glow = sunColor * highlight + skyAmbient * rim + vertexTangent.rgb;

            float f = fogDensity * distance;
            float fog = clamp(exp(-f * f), 0.0, 1.0);

            #ifdef TEXTURED
            fragLit = albedo * light;
            fragGlow = glow;
            fragFog = fog;
            vec3 a = abs(n);
            vec2 uv = a.y >= a.x && a.y >= a.z ? p.xz : (a.x >= a.z ? p.zy : p.xy);
            fragUv = vec4(uv * patternScale.xy, uv * patternScale.zw);
            #else
            // Without a texture nothing changes across a triangle but the light, which is already
            // worked out per corner: the whole colour is, and the pixel only takes it.
            fragColor = vec4(mix(fogColor, filmic(albedo * light + glow), fog), base.a);
            #endif

            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #ifdef TEXTURED
        in vec3 fragLit;
        in vec3 fragGlow;
        in float fragFog;
        in vec4 fragUv;
        uniform vec3 fogColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        #else
        in vec4 fragColor;
        #endif
        out vec4 finalColor;

        void main()
        {
            #ifdef TEXTURED
            // The material texture holds detail around 0.8 and the variation around 0.5, both in the
            // designer's gamma. Textured surfaces are always solid, so alpha is 1.
            vec3 detail = texture(texture0, fragUv.xy).rgb * 1.25 * (0.75 + texture(texture1, fragUv.zw).r * 0.5);
            finalColor = vec4(mix(fogColor, filmic(fragLit * detail * detail + fragGlow), fragFog), 1.0);
            #else
            finalColor = fragColor;
            #endif
        }
        """;

    private readonly Vector4[] linearPoints = new Vector4[MaxPointLights];
    private readonly Vector4[] positions = new Vector4[MaxPointLights];
    private readonly Program plain;
    private readonly Program textured;

    public LightingShader()
    {
        plain = new Program(Compile(textured: false));
        textured = new Program(Compile(textured: true));
    }

    /// <summary>For surfaces without a material texture: characters, machines, pickups.</summary>
    public Shader Plain => plain.Shader;

    /// <summary>For floors, walls, crates and barriers, with their material texture bound as texture0 and the variation as texture1.</summary>
    public Shader Textured => textured.Shader;

    /// <summary>False when the driver refused a program; raylib then draws with its default shader.</summary>
    public bool IsValid => Raylib.IsShaderValid(plain.Shader) && Raylib.IsShaderValid(textured.Shader);

    /// <summary>Per-frame values, all in drawing space (the mirrored world).</summary>
    public void SetFrame(in LightingFrame frame)
    {
        int points = Math.Min(Math.Min(frame.PointCount, frame.PointPositions.Length), MaxPointLights);
        for (int i = 0; i < MaxPointLights; i++)
        {
            if (i < points)
            {
                var c = frame.PointColors[i];
                var p = frame.PointPositions[i];
                linearPoints[i] = new Vector4(Linear(new Vector3(c.X, c.Y, c.Z)) * c.W * PointStrength, 1f);
                positions[i] = new Vector4(p.X, p.Y, p.Z, 1f / Math.Max(p.W, 0.01f));
            }
            else
            {
                // Lights beyond the count are dark and reach nowhere, so the shader needs no count.
                linearPoints[i] = Vector4.Zero;
                positions[i] = new Vector4(0f, -1e6f, 0f, 1f);
            }
        }
        // Lighting is summed in linear light; colours arrive as the designer picked them (gamma).
        foreach (var program in (ReadOnlySpan<Program>)[plain, textured])
        {
            program.Set(program.SunDirection, Vector3.Normalize(frame.SunDirection));
            program.Set(program.SunColor, Linear(frame.SunColor) * SunStrength);
            program.Set(program.SkyAmbient, Linear(frame.SkyAmbient) * AmbientStrength);
            program.Set(program.GroundAmbient, Linear(frame.GroundAmbient) * AmbientStrength);
            program.Set(program.ViewPosition, frame.ViewPosition);
            program.Set(program.FogColor, frame.FogColor);
            Raylib.SetShaderValue(program.Shader, program.FogDensity, frame.FogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValueV(program.Shader, program.PointPositions, positions, ShaderUniformDataType.Vec4, MaxPointLights);
            Raylib.SetShaderValueV(program.Shader, program.PointColors, linearPoints, ShaderUniformDataType.Vec4, MaxPointLights);
        }
    }

    /// <summary>How many metres one repeat of the material texture and of the variation cover.</summary>
    public void SetPatternSize(float detailMetres, float variationMetres) =>
        Raylib.SetShaderValue(textured.Shader, textured.PatternScale, new Vector4(1f / detailMetres, 1f / detailMetres, 1f / variationMetres, 1f / variationMetres), ShaderUniformDataType.Vec4);

    /// <summary>
    /// Squaring stands in for the gamma curve and must match toLinear and the closing sqrt in the
    /// shader. Values above 1 grow: 1.8 becomes 3.24.
    /// </summary>
    public static Vector3 Linear(Vector3 c) => c * c;

    public void Dispose()
    {
        Raylib.UnloadShader(plain.Shader);
        Raylib.UnloadShader(textured.Shader);
    }

    private static Shader Compile(bool textured)
    {
        string header = "#version 330\n" + (textured ? "#define TEXTURED\n" : "");
        return Raylib.LoadShaderFromMemory(header + Filmic + VertexSource, header + Filmic + FragmentSource);
    }

    private sealed class Program(Shader shader)
    {
        public Shader Shader { get; } = shader;

        public int SunDirection { get; } = Raylib.GetShaderLocation(shader, "sunDirection");
        public int SunColor { get; } = Raylib.GetShaderLocation(shader, "sunColor");
        public int SkyAmbient { get; } = Raylib.GetShaderLocation(shader, "skyAmbient");
        public int GroundAmbient { get; } = Raylib.GetShaderLocation(shader, "groundAmbient");
        public int ViewPosition { get; } = Raylib.GetShaderLocation(shader, "viewPosition");
        public int FogColor { get; } = Raylib.GetShaderLocation(shader, "fogColor");
        public int FogDensity { get; } = Raylib.GetShaderLocation(shader, "fogDensity");
        public int PointPositions { get; } = Raylib.GetShaderLocation(shader, "pointPositions");
        public int PointColors { get; } = Raylib.GetShaderLocation(shader, "pointColors");
        public int PatternScale { get; } = Raylib.GetShaderLocation(shader, "patternScale");

        public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
