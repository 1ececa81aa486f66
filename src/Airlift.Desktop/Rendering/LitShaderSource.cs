namespace Airlift.Desktop;

/// <summary>
/// The lit shader every mesh is drawn with: a sun (half-wrapped so shadowed sides keep their
/// shape), sky/ground ambient light, emission, vertex colours, a texture mapped by the mesh or by
/// world position, and distance fog. What a material and the scene's fog need is chosen when the
/// shader is compiled, one program per combination, since the software rasteriser runs every side
/// of a branch for every pixel.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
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
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment program for one combination of <see cref="LitVariant"/>'s choices.</summary>
    public static string Fragment(LitVariant variant) => $"""
        #version 330
        #define TEXTURE_MAPPING {(int)variant.Mapping}
        #define LIT {(variant.Lit ? 1 : 0)}
        #define TWO_SIDED {(variant.TwoSided ? 1 : 0)}
        #define FOG {(int)variant.Fog}
        {FragmentBody}
        """;

    // TEXTURE_MAPPING: 0 none, 1 by the mesh's coordinates, 2 by world position. FOG: 0 none, 1 linear, 2 exponential, 3 exponential squared.
    const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec4 fogParameters;
        out vec4 finalColor;

        void main()
        {
        #if LIT || TEXTURE_MAPPING == 2
            vec3 normal = normalize(fragNormal);
        #if TWO_SIDED
            if (!gl_FrontFacing) normal = -normal;
        #endif
        #endif
            vec4 texel = vec4(1.0);
        #if TEXTURE_MAPPING == 2
            // Side faces take the texture by world position (the engine's +Z is -Z here); tops and bottoms stay plain.
            vec3 p = vec3(fragPosition.x, fragPosition.y, -fragPosition.z);
            vec3 n = vec3(normal.x, normal.y, -normal.z);
            vec3 a = abs(n);
            if (a.y < 0.5)
            {
                vec2 uv = (a.x > a.z ? vec2(p.z * sign(n.x), p.y) : vec2(-p.x * sign(n.z), p.y)) * uvTransform.xy + uvTransform.zw;
                texel = texture(texture0, vec2(uv.x, 1.0 - uv.y));
            }
        #elif TEXTURE_MAPPING == 1
            vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
            texel = texture(texture0, vec2(uv.x, 1.0 - uv.y));
        #endif
            vec4 base = texel * colDiffuse * fragColor;
            vec3 color = base.rgb;
        #if LIT
            float direct = max(dot(normal, sunDirection) * 0.85 + 0.15, 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
            color = base.rgb * (ambient + sunColor * direct);
        #endif
            color += emission;
        #if FOG == 0
            finalColor = vec4(color, base.a);
        #else
            float distance = length(viewPosition - fragPosition);
        #if FOG == 3
            float fog = exp(-pow(fogParameters.w * distance, 2.0));
        #elif FOG == 2
            float fog = exp(-fogParameters.w * distance);
        #else
            float fog = clamp((fogParameters.z - distance) / max(fogParameters.z - fogParameters.y, 0.001), 0.0, 1.0);
        #endif
            finalColor = vec4(mix(fogColor, color, fog), base.a);
        #endif
        }
        """;
}
