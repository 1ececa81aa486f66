/*
 * Checks that a texture obtained through PaintAhead is identical to one painted directly, and that
 * a second request for the same name no longer gets it. Names supplies one theory case per level
 * picture, facade style and ground texture, and Fresh paints the texture for a case on demand as
 * the reference.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.Scenes;

public sealed class PaintAheadTests
{
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        for (int level = 1; level <= LevelCatalogue.Count; level++) names.Add(LevelPictures.Name(level));
        for (int style = 0; style < Palette.Facades.Length; style++) names.Add(ContentMaterials.FacadeName(style));
        foreach (string ground in ContentMaterials.GroundTextures.Keys) names.Add(ground);
        return names;
    }

    static Texture2D Fresh(string name)
    {
        // Names are rebuilt with the functions Names uses, so the two must change together; a name
        // matching no level or facade falls through to the ground table, which throws on an
        // unknown key.
        for (int level = 1; level <= LevelCatalogue.Count; level++)
            if (name == LevelPictures.Name(level)) return LevelPictures.Paint(level);
        for (int style = 0; style < Palette.Facades.Length; style++)
            if (name == ContentMaterials.FacadeName(style)) return ContentMaterials.FacadeTexture(style);
        return ContentMaterials.GroundTextures[name]();
    }

    /// <summary>A texture painted on a worker thread is the one the scene would have painted, and only one world gets it.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_texture_painted_ahead_matches_a_fresh_one_and_is_handed_out_once(string name)
    {
        PaintAhead.Start(MainMenuScene.Name);
        Texture2D fresh = Fresh(name);
        Texture2D first = PaintAhead.Take(name, () => Fresh(name));
        Assert.Equal(fresh.Pixels.ToArray(), first.Pixels.ToArray());
        Assert.Equal((fresh.Width, fresh.Height, fresh.Wrap, fresh.Version), (first.Width, first.Height, first.Wrap, first.Version));

        // A 1×1 texture that only this test holds: getting the same object back proves the
        // fallback ran, so the first Take had used up the entry.
        var own = new Texture2D(name, 1, 1);
        Assert.Same(own, PaintAhead.Take(name, () => own));
    }
}
