using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Airlift.Desktop;

/// <summary>One compiled variant of the lit shader and its uniform locations (-1 for those it compiled away).</summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(LitVariant variant)
    {
        Shader = ShaderCompiler.Compile(LitShaderSource.Vertex, LitShaderSource.Fragment(variant), $"The lit shader ({variant})");
        UvTransform = GetShaderLocation(Shader, "uvTransform");
        Emission = GetShaderLocation(Shader, "emission");
        SunDirection = GetShaderLocation(Shader, "sunDirection");
        SunColor = GetShaderLocation(Shader, "sunColor");
        AmbientSky = GetShaderLocation(Shader, "ambientSky");
        AmbientGround = GetShaderLocation(Shader, "ambientGround");
        ViewPosition = GetShaderLocation(Shader, "viewPosition");
        FogColor = GetShaderLocation(Shader, "fogColor");
        FogParameters = GetShaderLocation(Shader, "fogParameters");
    }

    public RlShader Shader { get; }
    public int UvTransform { get; }
    public int Emission { get; }
    public int SunDirection { get; }
    public int SunColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int ViewPosition { get; }
    public int FogColor { get; }
    public int FogParameters { get; }

    /// <summary>The camera whose scene values the program holds, by <see cref="LitShader"/>'s count of cameras set.</summary>
    public int SceneStamp { get; set; } = -1;

    /// <summary>The material whose values the program holds since the last scene change.</summary>
    public Airlift.Engine.Material? Holds { get; set; }

    public void Dispose() => UnloadShader(Shader);
}
