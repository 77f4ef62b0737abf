using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One directional light plus ambient, over vertex colour × material colour × texture, with optional linear fog.
/// The light and fog are worked out per vertex: under the software renderer every instruction and every interpolated
/// value of the fragment shader is paid for each pixel, and the meshes are faceted or small enough that the
/// difference does not show. Back faces are culled, so only the front side is lit. Each pairing of textured or not
/// with fog or not has its own program, so a pixel does no work that its material does not need; the fog programs are
/// built the first time a scene asks for fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef FOG
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec3 fragFog;
        #endif
        out vec4 fragShade;
        void main()
        {
            vec4 tint = vertexColor * colDiffuse;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = mix(ambientColor + lightColor * max(dot(n, -lightDir), 0.0), vec3(1.0), unlit);
            vec3 shade = tint.rgb * light;
        #ifdef FOG
            float d = distance(vec3(matModel * vec4(vertexPosition, 1.0)), cameraPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            shade *= 1.0 - f;
            fragFog = fogColor * f;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            fragShade = vec4(shade, tint.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef FOG
        in vec3 fragFog;
        #endif
        in vec4 fragShade;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            finalColor = texture(texture0, fragTexCoord) * fragShade;
        #else
            finalColor = fragShade;
        #endif
        #ifdef FOG
            finalColor.rgb += fragFog;
        #endif
        }
        """;

    /// <summary>One linked program and where its uniforms are, with the last values sent to it.</summary>
    sealed class Program
    {
        public readonly Shader Shader;
        readonly int lightDirLoc, lightColorLoc, ambientLoc, unlitLoc, uvLoc, cameraLoc, fogColorLoc, fogRangeLoc;
        float lastUnlit = -1;
        Vector4 lastUv = new(-1);

        public Program(bool textured, bool fog)
        {
            string defines = (textured ? "#define TEXTURED\n" : "") + (fog ? "#define FOG\n" : "");
            Shader = Raylib.LoadShaderFromMemory(WithDefines(Vertex, defines), WithDefines(Fragment, defines));
            lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
            lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
            ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
            unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
            uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
            cameraLoc = Raylib.GetShaderLocation(Shader, "cameraPos");
            fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
            fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        }

        // the version line must stay first
        static string WithDefines(string source, string defines)
        {
            int eol = source.IndexOf('\n');
            return source[..(eol + 1)] + defines + source[(eol + 1)..];
        }

        public bool IsReady => Raylib.IsShaderValid(Shader);

        public void SetScene(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 camera, Vector3 fog, Vector2 fogRange)
        {
            Raylib.SetShaderValue(Shader, lightDirLoc, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
            if (cameraLoc >= 0)
            {
                Raylib.SetShaderValue(Shader, cameraLoc, camera, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, fogColorLoc, fog, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
            }
            lastUnlit = -1;
            lastUv = new Vector4(-1);
        }

        public void SetSurface(float unlit, Vector4 uv)
        {
            if (unlit != lastUnlit)
            {
                Raylib.SetShaderValue(Shader, unlitLoc, unlit, ShaderUniformDataType.Float);
                lastUnlit = unlit;
            }
            if (uv != lastUv && uvLoc >= 0)
            {
                Raylib.SetShaderValue(Shader, uvLoc, uv, ShaderUniformDataType.Vec4);
                lastUv = uv;
            }
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }

    // by (textured ? 1 : 0) + (fog ? 2 : 0)
    readonly Program[] programs = new Program[4];
    bool fog;
    Vector3 lightDir, lightColor, ambient, camera, fogColor;
    Vector2 fogRange;

    public LitShader()
    {
        programs[0] = new Program(textured: false, fog: false);
        programs[1] = new Program(textured: true, fog: false);
    }

    public bool IsReady => programs[0].IsReady && programs[1].IsReady;

    /// <summary>
    /// Direction the light travels (towards the scene), in world space; colours already scaled by intensity;
    /// a null fog colour for none.
    /// </summary>
    public void SetScene(Vector3 direction, Vector3 color, Vector3 ambientColor, Vector3 cameraPosition, Vector3? fog, Vector2 range)
    {
        lightDir = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : new Vector3(0, -1, 0);
        lightColor = color;
        ambient = ambientColor;
        camera = cameraPosition;
        this.fog = fog.HasValue;
        fogColor = fog ?? Vector3.Zero;
        fogRange = range;
        for (int i = 0; i < programs.Length; i++) programs[i]?.SetScene(lightDir, lightColor, ambient, camera, fogColor, fogRange);
    }

    /// <summary>Sets the surface's values on the program that draws it, and returns that program.</summary>
    public Shader Use(bool isTextured, bool unlit, Vector2 uvScale, Vector2 uvOffset)
    {
        int key = (isTextured ? 1 : 0) + (fog ? 2 : 0);
        var p = programs[key];
        if (p == null)
        {
            p = programs[key] = new Program(isTextured, fog: true);
            if (!p.IsReady) Engine.Diagnostics.Log.Error("The fog shader did not compile; drawing without fog");
            p.SetScene(lightDir, lightColor, ambient, camera, fogColor, fogRange);
        }
        if (!p.IsReady) p = programs[key & 1];
        p.SetSurface(unlit ? 1f : 0f, new Vector4(uvScale, uvOffset.X, uvOffset.Y));
        return p.Shader;
    }

    public void Dispose()
    {
        foreach (var p in programs) p?.Dispose();
        Array.Clear(programs);
    }
}
