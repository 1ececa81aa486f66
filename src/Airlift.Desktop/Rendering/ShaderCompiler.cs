using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using Rlgl = Raylib_cs.Rlgl;

namespace Airlift.Desktop;

internal static class ShaderCompiler
{
    /// <summary>
    /// Compiles a shader; a driver that cannot compile it makes Raylib fall back to its default
    /// shader, which would draw the wrong picture silently, so that is an error naming <paramref name="what"/>.
    /// </summary>
    public static RlShader Compile(string vertex, string fragment, string what)
    {
        RlShader shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"{what} did not compile on this graphics driver (OpenGL 3.3 is needed)");
        return shader;
    }
}
