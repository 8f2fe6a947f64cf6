using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Our sun-and-sky shaders with distance haze: one for plain colours, one for a picture painted
/// over a surface's own colour, and the same two for the ground with the sun's shadows on it.
/// The library's default shader if they do not compile.
/// </summary>
internal sealed class LitShader
{
    // Lit per corner: faces are flat and the sun is far, so per pixel would give the same
    // colours at several times the cost on a software renderer. The haze needs only the squared
    // distance, which the offset from the eye, interpolated, gives exactly. Every mesh is drawn
    // in world space, so there is no model matrix to apply.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        #ifdef PICTURE
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        #endif
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec4 fragColor;
        out vec3 fragFromEye;
        #ifdef SHADOWED
        uniform vec4 shadowRect;
        out vec2 fragShadowAt;
        #endif
        void main()
        {
            vec3 n = vertexNormal;
            float sun = max(dot(n, -sunDirection), 0.0);
            float sky = 0.55 + 0.45 * n.y;
            vec3 light = ambientColor * sky + sunColor * sun * 0.85;
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(base.rgb * light, base.a);
            #ifdef PICTURE
            fragTexCoord = vertexTexCoord;
            fragLight = light;
            #endif
            #ifdef SHADOWED
            fragShadowAt = (vertexPosition.xz - shadowRect.xy) * shadowRect.zw;
            #endif
            fragFromEye = vertexPosition - viewPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A picture's clear parts show the surface's colour and its painted parts their own, both in
    // the same light: one opaque pass instead of a see-through layer blended over a drawn wall.
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragFromEye;
        #ifdef PICTURE
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        #endif
        #ifdef SHADOWED
        in vec2 fragShadowAt;
        uniform sampler2D shadowMap;
        uniform vec3 shadeRatio;
        #endif
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        out vec4 finalColor;
        void main()
        {
            #ifdef PICTURE
            vec4 picture = texture(texture0, fragTexCoord);
            vec3 colour = mix(fragColor.rgb, picture.rgb * fragLight, picture.a);
            #else
            vec3 colour = fragColor.rgb;
            #endif
            #ifdef SHADOWED
            colour *= mix(shadeRatio, vec3(1.0), texture(shadowMap, fragShadowAt).r);
            #endif
            float d2 = dot(fragFromEye, fragFromEye) / (hazeDistance * hazeDistance);
            finalColor = vec4(mix(colour, hazeColor, min(d2, 0.85)), fragColor.a);
        }
        """;

    private readonly Program _plain;
    private readonly Program _picture;
    private readonly Program _groundPlain;
    private readonly Program _groundPicture;
    private bool _shadowsOn;

    public LitShader(Action<string> log)
    {
        _plain = new Program("");
        _picture = new Program("#define PICTURE\n");
        _groundPlain = new Program("#define SHADOWED\n");
        _groundPicture = new Program("#define PICTURE\n#define SHADOWED\n");
        IsLit = _plain.IsValid && _picture.IsValid && _groundPlain.IsValid && _groundPicture.IsValid;
        if (!IsLit)
        {
            log("Renderer: the lit shaders did not compile; drawing with the default shader, unlit");
        }
    }

    // A shader that failed to compile comes back as the library's default one, so both are always usable.

    /// <summary>For meshes in their corners' colours.</summary>
    public Shader Plain => _plain.Shader;

    /// <summary>For meshes with a picture over their corners' colours.</summary>
    public Shader Picture => _picture.Shader;

    /// <summary>For the ground in its corners' colours, with the sun's shadows on it.</summary>
    public Shader GroundPlain => _groundPlain.Shader;

    /// <summary>For the ground with a picture over its corners' colours, with the sun's shadows on it.</summary>
    public Shader GroundPicture => _groundPicture.Shader;

    /// <summary>False when the default shader stands in: a picture is then a see-through layer, tinted and unlit.</summary>
    public bool IsLit { get; }

    /// <summary>The ground's shadow picture (none while its id is 0) and the ground it covers.</summary>
    public void SetShadows(Texture2D shadows, System.Numerics.Vector4 rect)
    {
        _shadowsOn = shadows.Id != 0;
        _groundPlain.SetShadows(rect);
        _groundPicture.SetShadows(rect);
    }

    public void SetScene(System.Numerics.Vector3 sunDirection, System.Numerics.Vector3 sunColor, System.Numerics.Vector3 ambient,
        System.Numerics.Vector3 viewPosition, System.Numerics.Vector3 haze, float hazeDistance)
    {
        _plain.Set(sunDirection, sunColor, ambient, viewPosition, haze, hazeDistance);
        _picture.Set(sunDirection, sunColor, ambient, viewPosition, haze, hazeDistance);
        _groundPlain.Set(sunDirection, sunColor, ambient, viewPosition, haze, hazeDistance);
        _groundPicture.Set(sunDirection, sunColor, ambient, viewPosition, haze, hazeDistance);
        // The ground faces up, so its light in the shade over its light in the sun is the same
        // everywhere: the shadow only scales the colour, at no cost per corner.
        var shade = ambient;
        var lit = ambient + (sunColor * MathF.Max(-sunDirection.Y, 0f) * 0.85f);
        var ratio = _shadowsOn ? shade / System.Numerics.Vector3.Max(lit, new System.Numerics.Vector3(1e-3f)) : System.Numerics.Vector3.One;
        _groundPlain.SetShadeRatio(ratio);
        _groundPicture.SetShadeRatio(ratio);
    }

    private sealed class Program
    {
        private readonly int _sunDirection;
        private readonly int _sunColor;
        private readonly int _ambient;
        private readonly int _view;
        private readonly int _haze;
        private readonly int _hazeDistance;
        private readonly int _shadowRect;
        private readonly int _shadeRatio;

        public Program(string defines)
        {
            // The version line must come first, so the defines go just after it.
            static string With(string source, string defines) => source.Insert(source.IndexOf('\n') + 1, defines);
            Shader = Raylib.LoadShaderFromMemory(With(VertexSource, defines), With(FragmentSource, defines));
            IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
            if (!IsValid)
            {
                return;
            }
            _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            _view = Raylib.GetShaderLocation(Shader, "viewPosition");
            _haze = Raylib.GetShaderLocation(Shader, "hazeColor");
            _hazeDistance = Raylib.GetShaderLocation(Shader, "hazeDistance");
            _shadowRect = Raylib.GetShaderLocation(Shader, "shadowRect");
            _shadeRatio = Raylib.GetShaderLocation(Shader, "shadeRatio");
            if (_shadeRatio < 0)
            {
                return;
            }
            // The drawing library binds a material's second picture to the sampler at this place.
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
            }
            Raylib.SetShaderValue(Shader, _shadeRatio, System.Numerics.Vector3.One, ShaderUniformDataType.Vec3);
        }

        public void SetShadows(System.Numerics.Vector4 rect)
        {
            if (IsValid && _shadeRatio >= 0)
            {
                Raylib.SetShaderValue(Shader, _shadowRect, rect, ShaderUniformDataType.Vec4);
            }
        }

        public void SetShadeRatio(System.Numerics.Vector3 ratio)
        {
            if (IsValid && _shadeRatio >= 0)
            {
                Raylib.SetShaderValue(Shader, _shadeRatio, ratio, ShaderUniformDataType.Vec3);
            }
        }

        public Shader Shader { get; }

        public bool IsValid { get; }

        public void Set(System.Numerics.Vector3 sunDirection, System.Numerics.Vector3 sunColor, System.Numerics.Vector3 ambient,
            System.Numerics.Vector3 viewPosition, System.Numerics.Vector3 haze, float hazeDistance)
        {
            if (!IsValid)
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
}
