using System.Numerics;
using Airlift.Engine;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Airlift.Desktop;

/// <summary>
/// The lit shader on the GPU, compiled per <see cref="LitVariant"/> when first needed, and the one
/// Raylib material that carries whichever program the last <see cref="Use"/> picked. Scene values
/// reach a program the first time it draws for a camera; a material's only when it changes.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    readonly LitProgram?[] programs = new LitProgram?[LitVariant.Count];
    RlMaterial material;
    int sceneStamp;
    FogKind fog;
    Vector3 sunDirection, sunColor, ambientSky, ambientGround, viewPosition, fogColor;
    Vector4 fogParameters;

    public LitShader()
    {
        material = LoadMaterialDefault();
        // The common program is compiled up front, so a driver that cannot run it fails at start.
        material.Shader = Program(new LitVariant(TextureMapping.None, Lit: true, TwoSided: false, FogKind.Linear)).Shader;
    }

    /// <summary>The material to pass to DrawMesh, set up for the engine material last given to <see cref="Use"/>.</summary>
    public RlMaterial Material => material;

    /// <summary>Per camera: the sun, the ambient light, the fog (unless <paramref name="fogged"/> is false) and where the eye is.</summary>
    public void SetScene(RenderSettings settings, Light? sun, Vector3 eyePosition, bool fogged = true)
    {
        Vector3 towardsSun = sun is null ? Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) : -sun.Direction;
        sunDirection = ZMirror.Point(towardsSun);
        sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        ambientSky = Rgb(settings.AmbientSkyColor);
        ambientGround = Rgb(settings.AmbientGroundColor);
        viewPosition = ZMirror.Point(eyePosition);
        fogColor = Rgb(settings.FogColor);
        fog = fogged ? LitVariant.FogOf(settings) : FogKind.None;
        fogParameters = new Vector4((float)fog, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity);
        sceneStamp++;
    }

    /// <summary>Per draw: the engine material's colour, texture and options; <paramref name="backFaces"/> when faces turned away are drawn.</summary>
    public void Use(Material source, RlTexture texture, bool backFaces)
    {
        LitProgram program = Program(LitVariant.For(source, backFaces, fog));
        material.Shader = program.Shader;
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = ToRaylib(source.Color);
        if (program.SceneStamp != sceneStamp)
        {
            program.SceneStamp = sceneStamp;
            program.Holds = null;
            Set(program, program.SunDirection, sunDirection);
            Set(program, program.SunColor, sunColor);
            Set(program, program.AmbientSky, ambientSky);
            Set(program, program.AmbientGround, ambientGround);
            Set(program, program.ViewPosition, viewPosition);
            Set(program, program.FogColor, fogColor);
            if (program.FogParameters >= 0) SetShaderValue(program.Shader, program.FogParameters, fogParameters, UniformType.Vec4);
        }
        // A material's values can change between frames (a tint, a scrolling texture), so they are held for one camera at most.
        if (program.Holds == source) return;
        program.Holds = source;
        Vector2 scale = source.MainTextureScale, offset = source.MainTextureOffset;
        if (program.UvTransform >= 0) SetShaderValue(program.Shader, program.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y), UniformType.Vec4);
        Set(program, program.Emission, Rgb(source.Emission));
    }

    LitProgram Program(LitVariant variant) => programs[variant.Index] ??= new LitProgram(variant);

    public void Dispose()
    {
        // The material's maps were allocated by Raylib; the shaders are unloaded separately so the default texture stays.
        MemFree(material.Maps);
        foreach (LitProgram? program in programs) program?.Dispose();
    }

    static void Set(LitProgram program, int location, Vector3 value)
    {
        if (location >= 0) SetShaderValue(program.Shader, location, value, UniformType.Vec3);
    }

    static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    public static Raylib_cs.Color ToRaylib(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
