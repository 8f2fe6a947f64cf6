using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Our sun-and-sky shader with distance haze; the library's default shader if it does not compile.</summary>
internal sealed class LitShader
{
    // Lit per corner: faces are flat and the sun is far, so per pixel would give the same
    // colours at several times the cost on a software renderer. The haze needs only the squared
    // distance, which the offset from the eye, interpolated, gives exactly.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragFromEye;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -sunDirection), 0.0);
            float sky = 0.55 + 0.45 * n.y;
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(base.rgb * (ambientColor * sky + sunColor * sun * 0.85), base.a);
            fragTexCoord = vertexTexCoord;
            fragFromEye = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragFromEye;
        uniform sampler2D texture0;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        out vec4 finalColor;
        void main()
        {
            vec4 colour = texture(texture0, fragTexCoord) * fragColor;
            float d2 = dot(fragFromEye, fragFromEye) / (hazeDistance * hazeDistance);
            finalColor = vec4(mix(colour.rgb, hazeColor, min(d2, 0.85)), colour.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _view;
    private readonly int _haze;
    private readonly int _hazeDistance;

    public LitShader(Action<string> log)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsLit = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            log("Renderer: the lit shader did not compile; drawing with the default shader, unlit");
            return;
        }
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _view = Raylib.GetShaderLocation(Shader, "viewPosition");
        _haze = Raylib.GetShaderLocation(Shader, "hazeColor");
        _hazeDistance = Raylib.GetShaderLocation(Shader, "hazeDistance");
    }

    public Shader Shader { get; }

    public bool IsLit { get; }

    public void SetScene(System.Numerics.Vector3 sunDirection, System.Numerics.Vector3 sunColor, System.Numerics.Vector3 ambient,
        System.Numerics.Vector3 viewPosition, System.Numerics.Vector3 haze, float hazeDistance)
    {
        if (!IsLit)
        {
            return;
        }
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _view, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _haze, haze, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _hazeDistance, hazeDistance, ShaderUniformDataType.Float);
    }
}
