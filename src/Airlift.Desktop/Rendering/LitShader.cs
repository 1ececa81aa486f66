using System.Numerics;
using Airlift.Engine;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Airlift.Desktop;

/// <summary>The lit shader on the GPU, its uniform locations, and the one Raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    readonly int uvTransform, worldMapped, unlit, emission, sunDirection, sunColor, ambientSky, ambientGround, viewPosition, fogColor, fogParameters;
    RlMaterial material;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!IsShaderValid(Shader) || Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile on this graphics driver (OpenGL 3.3 is needed)");
        uvTransform = GetShaderLocation(Shader, "uvTransform");
        worldMapped = GetShaderLocation(Shader, "worldMapped");
        unlit = GetShaderLocation(Shader, "unlit");
        emission = GetShaderLocation(Shader, "emission");
        sunDirection = GetShaderLocation(Shader, "sunDirection");
        sunColor = GetShaderLocation(Shader, "sunColor");
        ambientSky = GetShaderLocation(Shader, "ambientSky");
        ambientGround = GetShaderLocation(Shader, "ambientGround");
        viewPosition = GetShaderLocation(Shader, "viewPosition");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogParameters = GetShaderLocation(Shader, "fogParameters");
        material = LoadMaterialDefault();
        material.Shader = Shader;
    }

    public RlShader Shader { get; }

    /// <summary>The material to pass to DrawMesh, set up for the engine material last given to <see cref="Use"/>.</summary>
    public RlMaterial Material => material;

    /// <summary>Per camera: the sun, the ambient light, the fog and where the eye is.</summary>
    public void SetScene(RenderSettings settings, Light? sun, Vector3 eyePosition)
    {
        Vector3 towardsSun = sun is null ? Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) : -sun.Direction;
        Vector3 light = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        Set(sunDirection, ZMirror.Point(towardsSun));
        Set(sunColor, light);
        Set(ambientSky, Rgb(settings.AmbientSkyColor));
        Set(ambientGround, Rgb(settings.AmbientGroundColor));
        Set(viewPosition, ZMirror.Point(eyePosition));
        Set(fogColor, Rgb(settings.FogColor));
        float mode = !settings.Fog ? 0f : settings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        SetShaderValue(Shader, fogParameters, new Vector4(mode, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity), UniformType.Vec4);
    }

    /// <summary>Per draw: the engine material's colour, texture and options.</summary>
    public void Use(Material source, RlTexture texture)
    {
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = ToRaylib(source.Color);
        Vector2 scale = source.MainTextureScale, offset = source.MainTextureOffset;
        SetShaderValue(Shader, uvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y), UniformType.Vec4);
        SetShaderValue(Shader, worldMapped, source.WorldSpaceUv ? 1f : 0f, UniformType.Float);
        SetShaderValue(Shader, unlit, source.Unlit ? 1f : 0f, UniformType.Float);
        Set(emission, Rgb(source.Emission));
    }

    public void Dispose()
    {
        // The material's maps were allocated by Raylib; the shader is unloaded separately so the default texture stays.
        MemFree(material.Maps);
        UnloadShader(Shader);
    }

    void Set(int location, Vector3 value) => SetShaderValue(Shader, location, value, UniformType.Vec3);

    static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    public static Raylib_cs.Color ToRaylib(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
