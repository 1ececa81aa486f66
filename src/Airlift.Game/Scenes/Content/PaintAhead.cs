using System.Collections.Concurrent;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The textures the menu and the city paint from fixed inputs (the level pictures, facades, road
/// and ground), painted on worker threads from the program's start, while the window opens and
/// before a scene asks for them. Each one painted ahead is handed out once, to the first world
/// that asks; a world after it paints its own, as without this.
/// </summary>
public static class PaintAhead
{
    static readonly ConcurrentDictionary<string, Task<Texture2D>> painting = new();
    static int started;

    /// <summary>
    /// Starts painting, once per process, what the program's first scene shows: the city's textures,
    /// and the level pictures unless that scene is a level (they wait for the menu, as before).
    /// </summary>
    public static void Start(string firstScene)
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        for (int style = 0; style < Palette.Facades.Length; style++)
        {
            int chosen = style;
            Begin(ContentMaterials.FacadeName(chosen), () => ContentMaterials.FacadeTexture(chosen));
        }
        foreach ((string name, Func<Texture2D> paint) in ContentMaterials.GroundTextures) Begin(name, paint);
        if (firstScene == GamePlayScene.Name) return;
        for (int level = 1; level <= LevelCatalogue.Count; level++)
        {
            int number = level;
            Begin(LevelPictures.Name(number), () => LevelPictures.Paint(number));
        }
    }

    /// <summary>The texture painted ahead under this name, waiting for it if it is still being painted; else <paramref name="paint"/>'s.</summary>
    public static Texture2D Take(string name, Func<Texture2D> paint) =>
        painting.TryRemove(name, out Task<Texture2D>? ahead) ? ahead.GetAwaiter().GetResult() : paint();

    static void Begin(string name, Func<Texture2D> paint) => painting.TryAdd(name, Task.Run(paint));
}
