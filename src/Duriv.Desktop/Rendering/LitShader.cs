using System.Numerics;
using Duriv.Engine.Rendering;
using Raylib_cs;
using EngineColor = Duriv.Engine.Core.Color;
using EngineMaterial = Duriv.Engine.Rendering.Material;
using GpuMesh = Raylib_cs.Mesh;
using Material = Raylib_cs.Material;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Our one lit shader: diffuse from the sun with a soft wrap, ambient fill, and a rim of light
/// on edges that turn away from the eye, which keeps flat-shaded shapes readable against the sky.
/// Lighting is worked out in the game's own world space.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float rimStrength;
        uniform vec3 rimColor;
        uniform float ambientBoost;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            // Wrapped diffuse: the terminator is softened so shadowed faces keep their shape.
            float wrap = 0.25;
            float diffuse = max((dot(n, -lightDirection) + wrap) / (1.0 + wrap), 0.0);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * rimStrength;
            vec3 light = ambientColor * (1.0 + ambientBoost) + lightColor * diffuse;
            finalColor = vec4(base.rgb * light + rim * rimColor, base.a);
        }
        """;

    // One material shared by every draw; each draw sets its colour first.
    private Material gpuMaterial;
    private readonly int lightDirection, lightColor, ambientColor, viewPosition, rimStrength, rimColor, ambientBoost, unlit;
    // Without a rim colour of its own a surface's rim is the sun's light, half whitened.
    private Vector3 sceneRim;
    private Vector3 lastRimColor = new(float.NaN);
    private float lastRim = float.NaN, lastBoost = float.NaN;
    private int lastUnlit = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; the OpenGL driver may be older than 3.3.");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        rimStrength = Raylib.GetShaderLocation(Shader, "rimStrength");
        rimColor = Raylib.GetShaderLocation(Shader, "rimColor");
        ambientBoost = Raylib.GetShaderLocation(Shader, "ambientBoost");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        gpuMaterial = Raylib.LoadMaterialDefault();
        gpuMaterial.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// The light of one view: the scene's sun colour and ambient, the sun's way in world space
    /// (<paramref name="lightWay"/>, normalised) and the eye, for the rim.
    /// </summary>
    public void SetScene(RenderWorld graphics, Vector3 lightWay, Vector3 eye)
    {
        var sun = graphics.Sun;
        var ambient = graphics.AmbientColor;
        Set(lightDirection, lightWay);
        var light = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.Zero;
        Set(lightColor, light);
        sceneRim = Vector3.Lerp(light, Vector3.One, 0.5f);
        Set(ambientColor, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(viewPosition, eye);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> at <paramref name="localToWorld"/> in the material's colour
    /// times <paramref name="tint"/>; blended materials test depth but do not write it.
    /// </summary>
    public void Draw(GpuMesh mesh, EngineMaterial material, EngineColor tint, Matrix4x4 localToWorld)
    {
        if (material.IsTransparent) Rlgl.DisableDepthMask();
        else Rlgl.EnableDepthMask();
        SetSurface(material.GetFloat(EngineMaterial.RimStrengthProperty, 0.35f), material.GetFloat(EngineMaterial.AmbientProperty), material.IsUnlit);
        float tinted = Math.Clamp(material.GetFloat(EngineMaterial.RimTintProperty), 0f, 1f);
        var rim = sceneRim;
        // Most surfaces keep the scene's rim; only one tinted away from it needs its own colour looked up.
        if (tinted > 0f)
        {
            var own = material.GetColor(EngineMaterial.RimColorProperty);
            rim = Vector3.Lerp(sceneRim, new Vector3(own.R, own.G, own.B), tinted);
        }
        if (rim != lastRimColor) { lastRimColor = rim; Set(rimColor, rim); }
        gpuMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(material.Color * tint);
        Raylib.DrawMesh(mesh, gpuMaterial, Matrix4x4.Transpose(localToWorld));
    }

    /// <summary>Per draw; the uniforms are only sent when they change.</summary>
    private void SetSurface(float rim, float boost, bool isUnlit)
    {
        if (rim != lastRim) { lastRim = rim; Raylib.SetShaderValue(Shader, rimStrength, rim, ShaderUniformDataType.Float); }
        if (boost != lastBoost) { lastBoost = boost; Raylib.SetShaderValue(Shader, ambientBoost, boost, ShaderUniformDataType.Float); }
        int u = isUnlit ? 1 : 0;
        if (u != lastUnlit) { lastUnlit = u; Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Int); }
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The material's shader is ours to unload; the default material only holds the default texture.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(gpuMaterial.Maps);
    }
}
