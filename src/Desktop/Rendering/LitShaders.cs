using System.Numerics;
using Raylib_cs;

namespace Precinct.Desktop;

/// <summary>
/// The shaders of the scene. All read each instance's colour from the bottom row of its model
/// matrix (a row a world transform never uses) and restore that row before transforming.
/// The lit one shades flat facets with one sun plus a sky/ground ambient and fades into the haze far
/// away; the floor one lights flat upward faces with one colour; the unlit one shows flat pictures;
/// the soft one draws blended discs whose alpha falls off towards the rim (shadows, glows).
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 fragWorld;
        out vec2 fragUv;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragUv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    // Every fragment shader gets the vertex shader's outputs through this header.
    private const string FragmentHeader = """
        #version 330
        in vec4 fragColor;
        in vec3 fragWorld;
        in vec2 fragUv;
        out vec4 finalColor;

        """;

    private const string LitFragmentSource = """
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 eye;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        void main()
        {
            vec3 toEye = eye - fragWorld;
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, toEye) < 0.0) n = -n;
            float sun = max(dot(n, toSun), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 lit = fragColor.rgb * (ambient + sunColor * sun);
            float haze = smoothstep(hazeRange.x, hazeRange.y, length(toEye));
            finalColor = vec4(mix(lit, hazeColor, haze), fragColor.a);
        }
        """;

    private const string FloorFragmentSource = """
        uniform vec3 floorLight;
        void main()
        {
            finalColor = vec4(fragColor.rgb * floorLight, fragColor.a);
        }
        """;

    private const string UnlitFragmentSource = """
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string SoftFragmentSource = """
        void main()
        {
            float edge = 1.0 - smoothstep(0.45, 1.0, fragUv.x);
            finalColor = vec4(fragColor.rgb, fragColor.a * edge);
        }
        """;

    private readonly int toSun, sunColor, skyColor, groundColor, eye, hazeColor, hazeRange, floorLight;

    public LitShaders()
    {
        Lit = Load(LitFragmentSource);
        Soft = Load(SoftFragmentSource);
        Floor = Load(FloorFragmentSource);
        Unlit = Load(UnlitFragmentSource);
        floorLight = Raylib.GetShaderLocation(Floor.Shader, "floorLight");
        toSun = Raylib.GetShaderLocation(Lit.Shader, "toSun");
        sunColor = Raylib.GetShaderLocation(Lit.Shader, "sunColor");
        skyColor = Raylib.GetShaderLocation(Lit.Shader, "skyColor");
        groundColor = Raylib.GetShaderLocation(Lit.Shader, "groundColor");
        eye = Raylib.GetShaderLocation(Lit.Shader, "eye");
        hazeColor = Raylib.GetShaderLocation(Lit.Shader, "hazeColor");
        hazeRange = Raylib.GetShaderLocation(Lit.Shader, "hazeRange");
    }

    /// <summary>Material of the lit flat-shaded shader.</summary>
    public Material Lit { get; }

    /// <summary>
    /// Material of the floor: everything on it faces straight up, so its light is one colour for the
    /// frame and the floor, which covers most of the view, costs the least per pixel.
    /// </summary>
    public Material Floor { get; }

    /// <summary>Material of flat pictures in the world (sprites, fills): their own colour, no light.</summary>
    public Material Unlit { get; }

    /// <summary>Material of the soft-edged blended disc shader.</summary>
    public Material Soft { get; }

    /// <summary>Sets the light of the frame; positions are world data coordinates.</summary>
    public void SetLight(in SceneLight light, Vector3 eyePosition)
    {
        var shader = Lit.Shader;
        Raylib.SetShaderValue(shader, toSun, Vector3.Normalize(light.ToSun), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, light.Sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyColor, light.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundColor, light.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, eye, eyePosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, hazeColor, light.Haze, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, hazeRange, light.HazeRange, ShaderUniformDataType.Vec2);
        var up = light.Sky + light.Sun * MathF.Max(0, Vector3.Normalize(light.ToSun).Y);
        Raylib.SetShaderValue(Floor.Shader, floorLight, up, ShaderUniformDataType.Vec3);
    }

    private static unsafe Material Load(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentHeader + fragment);
        // Instanced draws feed each instance's matrix through the attribute at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Lit.Shader);
        Raylib.UnloadShader(Soft.Shader);
        Raylib.UnloadShader(Floor.Shader);
        Raylib.UnloadShader(Unlit.Shader);
    }
}
