using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One directional light plus ambient, over vertex colour × material colour × texture, with optional linear fog.
/// Back faces are lit as seen from their side, so open meshes (planes, strips) look right from behind too.
/// The light and fog are worked out per vertex: under the software renderer every instruction of the fragment
/// shader is paid for each pixel, and the meshes are faceted or small enough that the difference does not show.
/// Untextured materials get a program without the texture fetch.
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
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec4 fragFront;
        out vec3 fragBack;
        out vec3 fragFog;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec4 tint = vertexColor * colDiffuse;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float front = max(dot(n, -lightDir), 0.0);
            float back = max(dot(n, lightDir), 0.0);
            vec3 lightFront = mix(ambientColor + lightColor * front, vec3(1.0), unlit);
            vec3 lightBack = mix(ambientColor + lightColor * back, vec3(1.0), unlit);
            float f = 0.0;
            if (fogColor.a > 0.0)
            {
                float d = distance(vec3(matModel * vec4(vertexPosition, 1.0)), cameraPos);
                f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            }
            fragFront = vec4(tint.rgb * lightFront * (1.0 - f), tint.a);
            fragBack = tint.rgb * lightBack * (1.0 - f);
            fragFog = fogColor.rgb * f;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string TexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragFront;
        in vec3 fragBack;
        in vec3 fragFog;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 shade = gl_FrontFacing ? fragFront.rgb : fragBack;
            finalColor = vec4(texel.rgb * shade + fragFog, texel.a * fragFront.a);
        }
        """;

    const string PlainFragment = """
        #version 330
        in vec4 fragFront;
        in vec3 fragBack;
        in vec3 fragFog;
        out vec4 finalColor;
        void main()
        {
            vec3 shade = gl_FrontFacing ? fragFront.rgb : fragBack;
            finalColor = vec4(shade + fragFog, fragFront.a);
        }
        """;

    /// <summary>One linked program and where its uniforms are, with the last values sent to it.</summary>
    sealed class Program
    {
        public readonly Shader Shader;
        readonly int lightDirLoc, lightColorLoc, ambientLoc, unlitLoc, uvLoc, cameraLoc, fogColorLoc, fogRangeLoc;
        float lastUnlit = -1;
        Vector4 lastUv = new(-1);

        public Program(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(Vertex, fragment);
            lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
            lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
            ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
            unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
            uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
            cameraLoc = Raylib.GetShaderLocation(Shader, "cameraPos");
            fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
            fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        }

        public bool IsReady => Raylib.IsShaderValid(Shader);

        public void SetScene(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 camera, Vector4 fog, Vector2 fogRange)
        {
            Raylib.SetShaderValue(Shader, lightDirLoc, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, cameraLoc, camera, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColorLoc, fog, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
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
    }

    readonly Program textured, plain;

    public LitShader()
    {
        textured = new Program(TexturedFragment);
        plain = new Program(PlainFragment);
    }

    public bool IsReady => textured.IsReady && plain.IsReady;

    /// <summary>The program for textured materials.</summary>
    public Shader Textured => textured.Shader;

    /// <summary>The program for materials without a texture.</summary>
    public Shader Plain => plain.Shader;

    /// <summary>Direction the light travels (towards the scene), in world space; colours already scaled by intensity.</summary>
    public void SetScene(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 camera, Vector4 fog, Vector2 fogRange)
    {
        var d = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : new Vector3(0, -1, 0);
        textured.SetScene(d, color, ambient, camera, fog, fogRange);
        plain.SetScene(d, color, ambient, camera, fog, fogRange);
    }

    public void SetSurface(bool isTextured, bool unlit, Vector2 uvScale, Vector2 uvOffset) =>
        (isTextured ? textured : plain).SetSurface(unlit ? 1f : 0f, new Vector4(uvScale, uvOffset.X, uvOffset.Y));

    public void Dispose()
    {
        Raylib.UnloadShader(textured.Shader);
        Raylib.UnloadShader(plain.Shader);
    }
}
