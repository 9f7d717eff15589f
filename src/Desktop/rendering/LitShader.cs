using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The one lighting model of the game: a warm sun from the south-east, a sky/ground ambient and a faint rim,
/// wrapped so shaded sides stay soft and colourful rather than dark.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lit per vertex: on a software rasteriser the pixel work is most of the frame, and the low-poly shapes show
    // no difference. Vertex colours carry the merged scenery's colours; single shapes leave them white.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        out vec4 litColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 albedo = vertexColor * colDiffuse;
            float wrapped = clamp((dot(n, -sunDirection) + 0.2) / 1.2, 0.0, 1.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - position);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
            litColor = vec4(albedo.rgb * (ambient + sunColor * wrapped) + vec3(rim), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 litColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = litColor;
        }
        """;

    private readonly int viewPositionLocation;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPositionLocation = Raylib.GetShaderLocation(Shader, "viewPosition");

        // Light directions are given in the drawing space, where north is -z.
        var sun = Vector3.Normalize(new Vector3(0.5f, -1f, -0.45f));
        Set("sunDirection", sun);
        Set("sunColor", new Vector3(0.66f, 0.6f, 0.52f));
        Set("skyColor", new Vector3(0.56f, 0.55f, 0.62f));
        Set("groundColor", new Vector3(0.36f, 0.3f, 0.32f));
    }

    public Shader Shader { get; }

    public void SetViewPosition(Vector3 position) =>
        Raylib.SetShaderValue(Shader, viewPositionLocation, position, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);
}
