using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Our sun-and-sky shader with distance haze; the library's default shader if it does not compile.</summary>
internal sealed class LitShader
{
    private const string VertexSource = """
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
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            float sky = 0.55 + 0.45 * n.y;
            vec3 light = ambientColor * sky + sunColor * sun * 0.85;
            vec3 colour = base.rgb * light;
            float d = length(viewPosition - fragPosition) / hazeDistance;
            colour = mix(colour, hazeColor, clamp(d * d, 0.0, 0.85));
            finalColor = vec4(colour, base.a);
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
