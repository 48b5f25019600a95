using System.Numerics;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The shader every model is drawn with: one directional light, a sky/ground ambient term and a
/// soft rim, so tops read brighter than sides and shapes stay readable from any tilt. The colour is
/// the vertex colour (white for meshes without one) times the material's colour.
/// Loaded once after the window exists, unloaded once.
/// </summary>
public sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.18;
            vec4 base = fragColor * colDiffuse;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + vec3(rim);
            finalColor = vec4(lit, base.a);
        }
        """;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        SetLight(Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)), new Vector3(0.62f, 0.58f, 0.52f),
            new Vector3(0.46f, 0.49f, 0.56f), new Vector3(0.30f, 0.27f, 0.25f));
    }

    readonly int lightDirection, lightColor, skyAmbient, groundAmbient, viewPosition;

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0 && lightDirection >= 0;

    /// <summary>Light direction (pointing from the light) in world axes; colours in 0..1.</summary>
    public void SetLight(Vector3 worldDirection, Vector3 color, Vector3 sky, Vector3 ground)
    {
        Set(lightDirection, Vector3.Normalize(WorldAxes.ToRaylib(worldDirection)));
        Set(lightColor, color);
        Set(skyAmbient, sky);
        Set(groundAmbient, ground);
    }

    /// <summary>Turns the light to shine along <paramref name="worldDirection"/>, keeping its colours.</summary>
    public void SetDirection(Vector3 worldDirection)
    {
        if (worldDirection.LengthSquared() < 1e-8f) return;
        Set(lightDirection, Vector3.Normalize(WorldAxes.ToRaylib(worldDirection)));
    }

    public void SetViewPosition(Vector3 raylibPosition) => Set(viewPosition, raylibPosition);

    void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
