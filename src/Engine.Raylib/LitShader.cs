/*
 * Compiles one GLSL program and feeds its uniforms from engine state. Load builds the program and
 * hands out an instance, whose constructor looks up the uniform locations once. SetScene then
 * writes the values shared by a camera's meshes and SetMaterial those of one material. Uniforms
 * keep their values inside the program until written again, so both must have run for the current
 * camera and material before a mesh is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Parkline.Engine.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: a sun with Lambert diffuse light, ambient light (flat,
/// or blended from sky, equator and ground colours by the normal), emission, distance fog, and the
/// material colour times the texture times the vertex colour. Unlit materials skip the light.
/// </summary>
internal sealed unsafe class LitShader
{
    /// <summary>
    /// The normal is transformed with w = 0, so a translation in the matrix cannot shift it.
    /// Texture coordinates are scaled by uvTransform.xy, then moved by zw: with scale (2, 2) and
    /// offset (0.5, 0), the coordinate (0.25, 0.5) becomes (1, 1).
    /// </summary>
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is normalised again because interpolation across a triangle shortens it. Light
    /// travelling (0, -1, 0) gives an upward face diffuse 1, and a face turned away is held at 0.
    /// Modes arrive as floats, so they are compared halfway between the whole numbers. Linear fog
    /// from 10 to 50 at distance 30 gives 20 / 40 = 0.5; the 0.0001 floor prevents division by zero
    /// when start equals end, and the final clamp removes values below 0 or above 1. Fog leaves
    /// alpha alone.
    /// </summary>
    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;       // colour times intensity; black without a sun
        uniform vec3 ambientColor;   // sky (or flat) colour times intensity
        uniform vec3 ambientEquator; // colour times intensity
        uniform vec3 ambientGround;  // colour times intensity
        uniform float ambientMode;   // 0 flat, 1 sky-equator-ground by the normal
        uniform float unlit;         // 1: colour as it is, no light
        uniform vec3 fogColor;
        uniform vec4 fogParams;      // start, end, density, mode (0 off, 1 linear, 2 exponential, 3 squared)
        uniform vec3 viewPosition;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = ambientColor;
            if (ambientMode > 0.5)
                ambient = n.y >= 0.0 ? mix(ambientEquator, ambientColor, n.y) : mix(ambientEquator, ambientGround, -n.y);
            vec3 lit = unlit > 0.5 ? albedo.rgb + emission : albedo.rgb * (ambient + sunColor * diffuse) + emission;

            float d = length(viewPosition - fragPosition);
            float fog = 0.0;
            if (fogParams.w > 2.5) { float k = fogParams.z * d; fog = 1.0 - exp(-k * k); }
            else if (fogParams.w > 1.5) fog = 1.0 - exp(-fogParams.z * d);
            else if (fogParams.w > 0.5) fog = (d - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001);
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>
    /// Uniform locations, valid only for the program they were looked up in; raylib gives -1 for a
    /// name the linked program does not have.
    /// </summary>
    private readonly int baseColor, emission, uvTransform, sunDirection, sunColor, ambientColor, fogColor, fogParams, viewPosition;
    private readonly int ambientEquator, ambientGround, ambientMode, unlit;

    /// <summary>
    /// The names must match the GLSL declarations exactly, since a misspelt one yields -1 and its
    /// value is then silently never sent. The matrices and texture0 are not looked up here because
    /// raylib finds those by its own default names.
    /// </summary>
    private LitShader(Shader shader)
    {
        Shader = shader;
        baseColor = Rl.GetShaderLocation(shader, "baseColor");
        emission = Rl.GetShaderLocation(shader, "emission");
        uvTransform = Rl.GetShaderLocation(shader, "uvTransform");
        sunDirection = Rl.GetShaderLocation(shader, "sunDirection");
        sunColor = Rl.GetShaderLocation(shader, "sunColor");
        ambientColor = Rl.GetShaderLocation(shader, "ambientColor");
        fogColor = Rl.GetShaderLocation(shader, "fogColor");
        fogParams = Rl.GetShaderLocation(shader, "fogParams");
        viewPosition = Rl.GetShaderLocation(shader, "viewPosition");
        ambientEquator = Rl.GetShaderLocation(shader, "ambientEquator");
        ambientGround = Rl.GetShaderLocation(shader, "ambientGround");
        ambientMode = Rl.GetShaderLocation(shader, "ambientMode");
        unlit = Rl.GetShaderLocation(shader, "unlit");
    }

    /// <summary>The compiled program.</summary>
    public Shader Shader { get; }

    /// <summary>Compiles the shader; null (logged) when the driver refused it.</summary>
    public static LitShader? Load()
    {
        Shader shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib falls back to its default shader when compilation fails, so a non-zero id alone
        // does not prove success.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("The lit shader did not compile (see the raylib lines above); meshes are drawn unlit.");
            return null;
        }

        return new LitShader(shader);
    }

    /// <summary>Sets what is the same for every mesh seen by one camera: sun, ambient light, fog, eye position.</summary>
    public void SetScene(Light? sun, Vector3 eye)
    {
        // The fragment code uses the direction as given, so it has to be unit length here. Without
        // a sun the black colour cancels the diffuse term, and the downward vector only keeps the
        // uniform valid.
        Vector3 dir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        Color sc = sun is null ? Color.Black : sun.Color * sun.Intensity;
        // The render settings give the same colours the shader blends: straight up, sideways, straight down.
        Color ac = RenderSettings.AmbientFor(1f), ae = RenderSettings.AmbientFor(0f), ag = RenderSettings.AmbientFor(-1f);
        // In the other modes the shader reads ambientColor alone, which is the straight-up value.
        bool blended = RenderSettings.AmbientMode is AmbientMode.Trilight or AmbientMode.Skybox;
        Color fc = RenderSettings.FogColor;
        // Switched-off fog wins over whatever mode is set; a mode that is neither linear nor
        // exponential is sent as 3, the squared form.
        float mode = !RenderSettings.Fog ? 0f : RenderSettings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        Set3(sunDirection, dir);
        Set3(sunColor, new Vector3(sc.R, sc.G, sc.B));
        Set3(ambientColor, new Vector3(ac.R, ac.G, ac.B));
        Set3(ambientEquator, new Vector3(ae.R, ae.G, ae.B));
        Set3(ambientGround, new Vector3(ag.R, ag.G, ag.B));
        Set1(ambientMode, blended ? 1f : 0f);
        Set3(fogColor, new Vector3(fc.R, fc.G, fc.B));
        // The order is fixed by the shader: x start, y end, z density, w mode.
        Set4(fogParams, new Vector4(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogDensity, mode));
        Set3(viewPosition, eye);
    }

    /// <summary>Sets one material's colour, emission and texture tiling.</summary>
    public void SetMaterial(Material? material)
    {
        // Every material uniform is written here too, otherwise the mesh would inherit the
        // previous material's values. White, no emission and untouched coordinates leave texture
        // times vertex colour, still lit.
        if (material is null)
        {
            Set4(baseColor, Vector4.One);
            Set3(emission, Vector3.Zero);
            Set4(uvTransform, new Vector4(1f, 1f, 0f, 0f));
            Set1(unlit, 0f);
            return;
        }

        // Particle materials skip the light just as unlit ones do; emission is added either way.
        Set1(unlit, material.Shader == SurfaceShader.Unlit || material.Shader == SurfaceShader.Particle ? 1f : 0f);

        Color c = material.Color, e = material.Emission;
        Set4(baseColor, new Vector4(c.R, c.G, c.B, c.A));
        Set3(emission, new Vector3(e.R, e.G, e.B));
        Set4(uvTransform, new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y));
    }

    /// <summary>Frees the program.</summary>
    public void Unload() => Rl.UnloadShader(Shader);

    /// <summary>
    /// The parameter is a copy on the stack, so its address can be passed without pinning. A
    /// negative location is skipped, as in the other two setters.
    /// </summary>
    private void Set1(int location, float v)
    {
        if (location >= 0)
            Rl.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Float);
    }

    private void Set3(int location, Vector3 v)
    {
        if (location >= 0)
            Rl.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);
    }

    private void Set4(int location, Vector4 v)
    {
        if (location >= 0)
            Rl.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec4);
    }
}
