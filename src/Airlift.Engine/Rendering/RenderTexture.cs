namespace Airlift.Engine;

/// <summary>
/// A texture a camera draws into instead of the screen (the minimap, for one). Its pixels live
/// only on the graphics card; UI images and materials can show it.
/// </summary>
public sealed class RenderTexture(string name, int width, int height) : Texture(name, width, height)
{
}
