using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The one shader every lit surface uses: a sun with soft blob shadows under the casters, a sky and
/// ground ambient, a handful of point lights, emission and exponential fog. Blob shadows instead of a
/// shadow map keep the frame inside budget on a software rasteriser.
/// </summary>
public sealed class LightingShader : IDisposable
{
    public const int MaxCasters = 24;
    public const int MaxPointLights = 8;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int casterCount;
        uniform vec4 casters[24];
        uniform int pointCount;
        uniform vec4 pointPositions[8];
        uniform vec4 pointColors[8];
        out vec4 finalColor;

        float blobShadow(vec3 p)
        {
            float lit = 1.0;
            for (int i = 0; i < casterCount; i++)
            {
                vec4 c = casters[i];
                float above = c.y - p.y;
                if (above < -0.05 || above > 6.0) continue;
                vec2 q = p.xz + sunDirection.xz * (above / max(sunDirection.y, 0.2)) - c.xz;
                float d = length(q);
                float shade = 1.0 - smoothstep(c.w * 0.35, c.w * 1.15, d);
                shade *= 1.0 - above / 6.0;
                lit *= 1.0 - 0.72 * shade;
            }
            return lit;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 albedo = colDiffuse.rgb;
            float shadow = n.y > 0.25 ? blobShadow(fragPosition) : 1.0;

            float ndl = max(dot(n, sunDirection), 0.0);
            vec3 h = normalize(sunDirection + v);
            float spec = pow(max(dot(n, h), 0.0), 40.0) * 0.35 * step(0.0, ndl);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) * (0.55 + 0.45 * shadow);
            vec3 light = ambient + sunColor * ndl * shadow;

            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - fragPosition;
                float range = pointPositions[i].w;
                float dist = length(toLight);
                float fall = clamp(1.0 - dist / range, 0.0, 1.0);
                light += pointColors[i].rgb * pointColors[i].a * fall * fall * max(dot(n, toLight / max(dist, 0.001)), 0.0);
            }

            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
            vec3 color = albedo * light + sunColor * spec * shadow + skyAmbient * rim + emission;

            float distance = length(viewPosition - fragPosition);
            float fog = clamp(exp(-pow(fogDensity * distance, 2.0)), 0.0, 1.0);
            color = mix(fogColor, color, fog);
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    private readonly int emissionLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int skyAmbientLoc;
    private readonly int groundAmbientLoc;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int casterCountLoc;
    private readonly int castersLoc;
    private readonly int pointCountLoc;
    private readonly int pointPositionsLoc;
    private readonly int pointColorsLoc;

    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        emissionLoc = Location("emission");
        sunDirectionLoc = Location("sunDirection");
        sunColorLoc = Location("sunColor");
        skyAmbientLoc = Location("skyAmbient");
        groundAmbientLoc = Location("groundAmbient");
        viewPositionLoc = Location("viewPosition");
        fogColorLoc = Location("fogColor");
        fogDensityLoc = Location("fogDensity");
        casterCountLoc = Location("casterCount");
        castersLoc = Location("casters");
        pointCountLoc = Location("pointCount");
        pointPositionsLoc = Location("pointPositions");
        pointColorsLoc = Location("pointColors");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program; raylib then draws with its default shader.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Per-frame values, all in drawing space (the mirrored world).</summary>
    public void SetFrame(in LightingFrame frame)
    {
        SetVec3(sunDirectionLoc, Vector3.Normalize(frame.SunDirection));
        SetVec3(sunColorLoc, frame.SunColor);
        SetVec3(skyAmbientLoc, frame.SkyAmbient);
        SetVec3(groundAmbientLoc, frame.GroundAmbient);
        SetVec3(viewPositionLoc, frame.ViewPosition);
        SetVec3(fogColorLoc, frame.FogColor);
        Raylib.SetShaderValue(Shader, fogDensityLoc, frame.FogDensity, ShaderUniformDataType.Float);

        int casters = Math.Min(Math.Min(frame.CasterCount, frame.Casters.Length), MaxCasters);
        Raylib.SetShaderValue(Shader, casterCountLoc, casters, ShaderUniformDataType.Int);
        if (casters > 0) Raylib.SetShaderValueV(Shader, castersLoc, frame.Casters.AsSpan(0, casters), ShaderUniformDataType.Vec4, casters);

        int points = Math.Min(Math.Min(frame.PointCount, frame.PointPositions.Length), MaxPointLights);
        Raylib.SetShaderValue(Shader, pointCountLoc, points, ShaderUniformDataType.Int);
        if (points > 0)
        {
            Raylib.SetShaderValueV(Shader, pointPositionsLoc, frame.PointPositions.AsSpan(0, points), ShaderUniformDataType.Vec4, points);
            Raylib.SetShaderValueV(Shader, pointColorsLoc, frame.PointColors.AsSpan(0, points), ShaderUniformDataType.Vec4, points);
        }
    }

    public void SetEmission(Vector3 emission) => SetVec3(emissionLoc, emission);

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
