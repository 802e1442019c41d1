using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib;

/// <summary>
/// The surface shaders of the engine's materials ("Lit", "Unlit", "GrayFade", "RimLit"), written for GLSL 330, each
/// in a textured and a plain form, and the raylib material they are drawn through. The scene's one directional
/// light and the camera's position are set once per camera.
/// </summary>
internal sealed unsafe class SurfaceShaders : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // What the lit shaders share: the inputs and the diffuse light from the directional light plus its ambient term.
    const string LitCommon = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        vec3 lit(vec4 albedo, vec3 n)
        {
            float diffuse = max(dot(n, -lightDirection), 0.0);
            return albedo.rgb * (ambientColor + lightColor * diffuse);
        }
        """ + "\n";

    // A surface's colour before light: its texture times the material's colour, or the colour alone where the
    // material has no texture. Sampling raylib's plain white texture gave the same, at the price of a texture
    // fetch for every pixel, which a software GPU pays in full.
    const string Albedo = "ALBEDO";
    const string Textured = "texture(texture0, fragTexCoord) * colDiffuse", Plain = "colDiffuse";

    const string LitSource = LitCommon + """
        void main()
        {
            vec4 albedo = ALBEDO;
            finalColor = vec4(lit(albedo, normalize(fragNormal)), albedo.a);
        }
        """;

    // "Lit", then blended towards the luminance and, for the flash of a strike, towards white.
    const string GrayFadeSource = LitCommon + """
        uniform float grayFactor;
        uniform float hitFlash;
        void main()
        {
            vec4 albedo = ALBEDO;
            vec3 rgb = lit(albedo, normalize(fragNormal));
            float gray = dot(rgb, vec3(0.299, 0.587, 0.114));
            rgb = mix(rgb, vec3(gray), clamp(grayFactor, 0.0, 1.0));
            rgb = mix(rgb, vec3(1.0), clamp(hitFlash, 0.0, 1.0));
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    // "Lit", plus a warm light where the surface turns away from the view: a glowing outline round the figure
    // that reads on dark and bright rooms alike and costs no extra draw.
    const string RimLitSource = LitCommon + """
        uniform vec3 viewPosition;
        void main()
        {
            vec4 albedo = ALBEDO;
            vec3 n = normalize(fragNormal);
            vec3 rgb = lit(albedo, n);
            float edge = 1.0 - abs(dot(n, normalize(viewPosition - fragPosition)));
            float rim = smoothstep(0.3, 0.75, edge);
            rgb = mix(rgb, vec3(1.0, 0.95, 0.7), rim * 0.9);
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    const string UnlitSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = ALBEDO;
        }
        """;

    sealed class Program
    {
        public Shader shader;
        public int lightDirection = -1, lightColor = -1, ambientColor = -1, grayFactor = -1, hitFlash = -1, viewPosition = -1;
    }

    /// <summary>A shader kind's two programs: for a textured material and for one of its colour alone.</summary>
    readonly record struct Pair(Program textured, Program plain)
    {
        public Program For(bool hasTexture) => hasTexture ? textured : plain;
    }

    readonly Pair lit, unlit, grayFade, rimLit;
    readonly Program[] programs;
    RlMaterial material;

    public SurfaceShaders()
    {
        lit = LoadPair("Lit", LitSource);
        grayFade = LoadPair("GrayFade", GrayFadeSource);
        unlit = LoadPair("Unlit", UnlitSource);
        rimLit = LoadPair("RimLit", RimLitSource);
        programs = [lit.textured, lit.plain, grayFade.textured, grayFade.plain, unlit.textured, unlit.plain, rimLit.textured, rimLit.plain];
        material = RL.LoadMaterialDefault();
    }

    static Pair LoadPair(string name, string fragment) =>
        new(Load(name, fragment.Replace(Albedo, Textured, StringComparison.Ordinal)), Load(name, fragment.Replace(Albedo, Plain, StringComparison.Ordinal)));

    static Program Load(string name, string fragment)
    {
        var p = new Program { shader = RL.LoadShaderFromMemory(VertexSource, fragment) };
        if (p.shader.Id == 0 || p.shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"shader '{name}' did not compile; its materials are drawn with raylib's plain shader");
            return p;
        }
        p.lightDirection = RL.GetShaderLocation(p.shader, "lightDirection");
        p.lightColor = RL.GetShaderLocation(p.shader, "lightColor");
        p.ambientColor = RL.GetShaderLocation(p.shader, "ambientColor");
        p.grayFactor = RL.GetShaderLocation(p.shader, "grayFactor");
        p.hitFlash = RL.GetShaderLocation(p.shader, "hitFlash");
        p.viewPosition = RL.GetShaderLocation(p.shader, "viewPosition");
        return p;
    }

    /// <summary>Sets the scene light for the lit shaders (without a light, surfaces show their own colour) and the view for the rim.</summary>
    public void SetLight(Light? light, Vector3 viewPosition)
    {
        Vector3 dir = Vector3.UnitZ, color = Vector3.Zero, ambient = Vector3.One;
        if (light != null)
        {
            dir = light.transform.forward.NormalizedOrZero();
            float k = MathF.Max(light.intensity, 0f);
            color = new Vector3(light.color.r, light.color.g, light.color.b) * k;
            ambient = new Vector3(light.ambient.r, light.ambient.g, light.ambient.b);
        }
        foreach (var p in programs) SetLight(p, dir, color, ambient, viewPosition);
    }

    static void SetLight(Program p, Vector3 dir, Vector3 color, Vector3 ambient, Vector3 viewPosition)
    {
        if (p.lightDirection >= 0) RL.SetShaderValue(p.shader, p.lightDirection, dir, ShaderUniformDataType.Vec3);
        if (p.lightColor >= 0) RL.SetShaderValue(p.shader, p.lightColor, color, ShaderUniformDataType.Vec3);
        if (p.ambientColor >= 0) RL.SetShaderValue(p.shader, p.ambientColor, ambient, ShaderUniformDataType.Vec3);
        if (p.grayFactor >= 0) RL.SetShaderValue(p.shader, p.grayFactor, 0f, ShaderUniformDataType.Float);
        if (p.hitFlash >= 0) RL.SetShaderValue(p.shader, p.hitFlash, 0f, ShaderUniformDataType.Float);
        if (p.viewPosition >= 0) RL.SetShaderValue(p.shader, p.viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public const string GrayFactor = "_GrayFactor", HitFlash = "_HitFlash";

    /// <summary>
    /// The raylib material set up for one engine material (shader, colour, texture), with the gray factor and the
    /// strike flash the drawn renderer gives it.
    /// </summary>
    public RlMaterial Prepare(Engine.Rendering.Material source, Raylib_cs.Texture2D texture, float alpha, float grayFactor, float hitFlash)
    {
        var kind = source.shader switch
        {
            Engine.Rendering.Material.Unlit => unlit,
            Engine.Rendering.Material.GrayFade => grayFade,
            Engine.Rendering.Material.RimLit => rimLit,
            _ => lit,
        };
        var p = kind.For(hasTexture: texture.Id != Rlgl.GetTextureIdDefault());
        if (kind == grayFade && p.grayFactor >= 0)
            RL.SetShaderValue(p.shader, p.grayFactor, grayFactor, ShaderUniformDataType.Float);
        if (kind == grayFade && p.hitFlash >= 0)
            RL.SetShaderValue(p.shader, p.hitFlash, hitFlash, ShaderUniformDataType.Float);
        material.Shader = p.shader;
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        var c = source.color;
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = ColorUtil.ToRaylib(c.r, c.g, c.b, c.a * alpha);
        return material;
    }

    public void Dispose()
    {
        // The material would unload its shader and textures itself; neither belongs to it.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = GpuResources.WhiteTexture;
        RL.UnloadMaterial(material);
        foreach (var p in programs)
            if (p.shader.Id != 0 && p.shader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(p.shader);
    }
}
