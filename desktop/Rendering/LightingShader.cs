/*
 * Compiles the GLSL program, finds its uniforms once and uploads their values. SetFrame supplies
 * what a whole frame shares, while SetEmission and SetPattern apply to the draws that follow, and
 * every value stays in force until it is set again. Emission and pattern can also arrive per
 * vertex in the tangent, which is how PrimitiveBatch mixes many materials in one draw call.
 * Colours are squared into linear light, summed, tone mapped and square-rooted back, and fog is
 * blended in last.
 */
using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The one shader every lit surface uses: a sun, a sky and ground ambient, a handful of point lights,
/// emission, surface patterns, a filmic tone curve and exponential fog. Shadows are drawn apart, as
/// soft blobs (<see cref="ShadowRenderer"/>).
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

    /// <summary>
    /// Reused each frame to avoid an allocation. Entries past the current point count are left over
    /// from earlier frames and are not uploaded.
    /// </summary>
    private readonly Vector4[] linearPoints = new Vector4[MaxPointLights];

    /// <summary>
    /// The attribute and matrix names are the ones raylib binds by default, so renaming them breaks
    /// the link. The tangent is not a direction here: xyz is emission, already linear and scaled,
    /// and w is the pattern number plus one. Batched vertices arrive in drawing space with an
    /// identity model matrix, so fragPosition is a drawing-space position either way.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragExtra;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragExtra = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A tangent w of 3 decodes to pattern 2, and 1 to none; the larger of that and the uniform
    /// wins. Ambient goes from ground to sky as the normal turns from down to up, with an even mix
    /// on walls. A point light fades with the square of the remaining range, so at half its range a
    /// quarter is left. Where fogDensity times distance is 1, about 37 percent of the surface
    /// colour survives. Patterns darken the colour before it is squared, so their contrast grows in
    /// linear light.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragExtra;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int pointCount;
        uniform vec4 pointPositions[8];
        uniform vec4 pointColors[8];
        uniform int pattern;
        out vec4 finalColor;

        // Surface patterns worked out from the world position, so that a stretched cube keeps
        // metre-sized tiles: 1 floor grid, 2 wall panels, 3 crate planks, 4 hazard stripes.
        vec2 planar(vec3 p, vec3 n)
        {
            vec3 a = abs(n);
            if (a.y >= a.x && a.y >= a.z) return p.xz;
            if (a.x >= a.z) return p.zy;
            return p.xy;
        }

        float seam(float v, float width)
        {
            float f = fract(v);
            return smoothstep(0.0, width, f) * smoothstep(0.0, width, 1.0 - f);
        }

        vec3 surface(vec3 albedo, vec3 p, vec3 n, int pattern)
        {
            vec2 uv = planar(p, n);
            if (pattern == 1)
            {
                vec2 tile = uv * 0.5;
                float lines = seam(tile.x, 0.02) * seam(tile.y, 0.02);
                float checker = mod(floor(tile.x) + floor(tile.y), 2.0);
                vec2 fine = uv * 2.0;
                float sub = 0.93 + 0.07 * seam(fine.x, 0.04) * seam(fine.y, 0.04);
                return albedo * (0.62 + 0.38 * lines) * (0.94 + 0.08 * checker) * sub;
            }
            if (pattern == 2)
            {
                vec2 panel = vec2(uv.x * 0.5, uv.y);
                float lines = seam(panel.x, 0.015) * seam(panel.y, 0.03);
                float band = smoothstep(0.45, 0.47, fract(panel.y)) * (1.0 - smoothstep(0.53, 0.55, fract(panel.y)));
                return albedo * (0.6 + 0.4 * lines) * (1.0 - 0.12 * band);
            }
            if (pattern == 3)
            {
                float planks = 0.82 + 0.18 * seam(uv.y * 4.0, 0.08);
                float grain = 0.94 + 0.06 * sin(uv.x * 23.0 + sin(uv.y * 7.0) * 2.0);
                return albedo * planks * grain;
            }
            if (pattern == 4)
            {
                float stripe = step(0.5, fract((uv.x + uv.y) * 1.25));
                return mix(albedo, vec3(0.05, 0.05, 0.06), stripe * 0.85);
            }
            return albedo;
        }

        vec3 toLinear(vec3 c) { return c * c; }

        // A filmic curve keeps bright lamps and the sun from washing the arena out to white.
        vec3 tonemap(vec3 x)
        {
            x *= 0.8;
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            vec4 base = colDiffuse * fragColor;
            int surfacePattern = max(pattern, int(fragExtra.w + 0.5) - 1);
            vec3 albedo = toLinear(surface(base.rgb, fragPosition, n, surfacePattern));

            float ndl = max(dot(n, sunDirection), 0.0);
            vec3 h = normalize(sunDirection + v);
            float highlight = pow(max(dot(n, h), 0.0), 40.0) * 0.35 * step(0.0, ndl);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 light = ambient + sunColor * ndl;

            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - fragPosition;
                float range = pointPositions[i].w;
                float dist = length(toLight);
                float fall = clamp(1.0 - dist / range, 0.0, 1.0);
                light += pointColors[i].rgb * (fall * fall * max(dot(n, toLight / max(dist, 0.001)), 0.0));
            }

            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.15;
            vec3 color = albedo * light + sunColor * highlight + skyAmbient * rim + emission + fragExtra.rgb;
            color = sqrt(tonemap(color));

            float distance = length(viewPosition - fragPosition);
            float fog = clamp(exp(-pow(fogDensity * distance, 2.0)), 0.0, 1.0);
            color = mix(fogColor, color, fog);
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Locations are fixed once the program is linked, so they are looked up only in the
    /// constructor. A uniform that the driver dropped gives -1, and setting it does nothing.
    /// </summary>
    private readonly int emissionLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int skyAmbientLoc;
    private readonly int groundAmbientLoc;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int pointCountLoc;
    private readonly int pointPositionsLoc;
    private readonly int pointColorsLoc;
    private readonly int patternLoc;

    public LightingShader()
    {
        // Needs an open raylib window, since compiling requires a graphics context.
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        emissionLoc = Location("emission");
        sunDirectionLoc = Location("sunDirection");
        sunColorLoc = Location("sunColor");
        skyAmbientLoc = Location("skyAmbient");
        groundAmbientLoc = Location("groundAmbient");
        viewPositionLoc = Location("viewPosition");
        fogColorLoc = Location("fogColor");
        fogDensityLoc = Location("fogDensity");
        pointCountLoc = Location("pointCount");
        pointPositionsLoc = Location("pointPositions");
        pointColorsLoc = Location("pointColors");
        patternLoc = Location("pattern");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program; raylib then draws with its default shader.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Per-frame values, all in drawing space (the mirrored world).</summary>
    public void SetFrame(in LightingFrame frame)
    {
        // Lighting is summed in linear light; colours arrive as the designer picked them (gamma).
        SetVec3(sunDirectionLoc, Vector3.Normalize(frame.SunDirection));
        SetVec3(sunColorLoc, Linear(frame.SunColor) * SunStrength);
        SetVec3(skyAmbientLoc, Linear(frame.SkyAmbient) * AmbientStrength);
        SetVec3(groundAmbientLoc, Linear(frame.GroundAmbient) * AmbientStrength);
        SetVec3(viewPositionLoc, frame.ViewPosition);
        // Sent without Linear because the shader mixes fog in after its final square root, when
        // colours are back in display form.
        SetVec3(fogColorLoc, frame.FogColor);
        Raylib.SetShaderValue(Shader, fogDensityLoc, frame.FogDensity, ShaderUniformDataType.Float);

        // Lights beyond the cap are dropped from the end of the list, so the important ones must
        // come first. PointColors is read with the same count and must be at least as long.
        int points = Math.Min(Math.Min(frame.PointCount, frame.PointPositions.Length), MaxPointLights);
        // Uploaded even when zero; otherwise the previous frame's lights would go on shining.
        Raylib.SetShaderValue(Shader, pointCountLoc, points, ShaderUniformDataType.Int);
        if (points > 0)
        {
            // The w of each position is the light's range, which the shader divides by.
            Raylib.SetShaderValueV(Shader, pointPositionsLoc, frame.PointPositions.AsSpan(0, points), ShaderUniformDataType.Vec4, points);
            for (int i = 0; i < points; i++)
            {
                var c = frame.PointColors[i];
                // Intensity multiplies after squaring, so doubling it doubles the light. A channel
                // of 0.5 at intensity 2 gives 0.25 * 2 * 0.5 = 0.25. The shader reads only rgb, so
                // the final 1 is padding.
                linearPoints[i] = new Vector4(Linear(new Vector3(c.X, c.Y, c.Z)) * c.W * PointStrength, 1f);
            }
            Raylib.SetShaderValueV(Shader, pointColorsLoc, linearPoints.AsSpan(0, points), ShaderUniformDataType.Vec4, points);
        }
    }

    /// <summary>
    /// The shader adds this to the per-vertex emission, so a value left set would also light up
    /// batched geometry drawn later.
    /// </summary>
    public void SetEmission(Vector3 emission) => SetVec3(emissionLoc, Linear(emission) * EmissionStrength);

    /// <summary>
    /// Squaring stands in for the gamma curve and must match toLinear and the closing sqrt in the
    /// shader. Values above 1 grow: 1.8 becomes 3.24.
    /// </summary>
    public static Vector3 Linear(Vector3 c) => c * c;

    /// <summary>
    /// The enum's numbers must match the pattern numbers tested in the shader's surface function. A
    /// value of 0 lets the per-vertex pattern show.
    /// </summary>
    public void SetPattern(SurfacePattern pattern) => Raylib.SetShaderValue(Shader, patternLoc, (int)pattern, ShaderUniformDataType.Int);

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
