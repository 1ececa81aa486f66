using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Airlift.Desktop;

/// <summary>
/// Copies a window of a <see cref="MapBackdrop"/> into a top-down camera's view: the colour as lit,
/// fogged for this eye, and the depth this camera's own projection would give the surface, so
/// what is drawn over it afterwards is hidden where the static world covers it. Texels where the
/// backdrop has nothing, or that this camera's depth range cuts, are left as cleared.
/// </summary>
internal sealed class BackdropShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The fog is the lit shader's, by the distance from the eye to the surface the texel shows.
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthMap;
        // x, z of the backdrop's corner and its width and depth in metres: texture coordinates to the ground.
        uniform vec4 ground;
        // The backdrop's eye height, its near plane and its depth range, in metres.
        uniform vec3 backdropDepth;
        uniform vec3 viewPosition;
        // This camera's near and far planes.
        uniform vec2 clipPlanes;
        uniform vec3 fogColor;
        uniform vec4 fogParameters;
        out vec4 finalColor;

        void main()
        {
            float depth = texture(depthMap, fragTexCoord).r;
            if (depth >= 1.0) discard;
            float height = backdropDepth.x - (backdropDepth.y + depth * backdropDepth.z);
            float below = viewPosition.y - height;
            if (below < clipPlanes.x || below > clipPlanes.y) discard;
            vec4 texel = texture(texture0, fragTexCoord);
            vec2 place = ground.xy + fragTexCoord * ground.zw;
            float distance = length(vec3(place.x - viewPosition.x, below, place.y - viewPosition.z));
            float fog = 1.0;
            if (fogParameters.x > 2.5) fog = exp(-pow(fogParameters.w * distance, 2.0));
            else if (fogParameters.x > 1.5) fog = exp(-fogParameters.w * distance);
            else if (fogParameters.x > 0.5) fog = clamp((fogParameters.z - distance) / max(fogParameters.z - fogParameters.y, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, texel.rgb, fog), texel.a);
            gl_FragDepth = (below - clipPlanes.x) / (clipPlanes.y - clipPlanes.x);
        }
        """;

    public BackdropShader()
    {
        Shader = ShaderCompiler.Compile(VertexSource, FragmentSource, "The map backdrop's shader");
        DepthMap = GetShaderLocation(Shader, "depthMap");
        Ground = GetShaderLocation(Shader, "ground");
        BackdropDepth = GetShaderLocation(Shader, "backdropDepth");
        ViewPosition = GetShaderLocation(Shader, "viewPosition");
        ClipPlanes = GetShaderLocation(Shader, "clipPlanes");
        FogColor = GetShaderLocation(Shader, "fogColor");
        FogParameters = GetShaderLocation(Shader, "fogParameters");
    }

    public RlShader Shader { get; }
    public int DepthMap { get; }
    public int Ground { get; }
    public int BackdropDepth { get; }
    public int ViewPosition { get; }
    public int ClipPlanes { get; }
    public int FogColor { get; }
    public int FogParameters { get; }

    public void Dispose() => UnloadShader(Shader);
}
