namespace Airlift.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>Every chain ends at 1×1, each size halving (odd sizes rounding down), as the GPU expects of a complete texture.</summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(64, 64, 7)]
    [InlineData(252, 180, 8)]
    [InlineData(128, 4, 8)]
    [InlineData(3, 17, 5)]
    public void A_chain_halves_down_to_one_texel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        int bytes = 0, w = width, h = height;
        for (int level = 0; level < levels; level++)
        {
            bytes += w * h * 4;
            (w, h) = (Math.Max(w / 2, 1), Math.Max(h / 2, 1));
        }
        Assert.Equal(bytes, MipChain.Size(width, height));
    }

    [Fact]
    public void An_even_level_averages_each_two_by_two_block_and_keeps_the_picture_first()
    {
        // 4×2: a red/blue 2×2 block, then a block of grey levels.
        byte[] picture =
        [
            255, 0, 0, 255, 0, 0, 255, 255, 10, 10, 10, 0, 30, 30, 30, 100,
            0, 0, 255, 255, 255, 0, 0, 255, 50, 50, 50, 0, 70, 70, 70, 100,
        ];
        var chain = new byte[MipChain.Size(4, 2)];
        MipChain.Build(picture, 4, 2, chain);

        Assert.Equal(picture, chain[..picture.Length]);
        Assert.Equal(new byte[] { 128, 0, 128, 255, 40, 40, 40, 50 }, chain[32..40]);
        // The last level, 1×1, averages the two texels of the 2×1 level above it.
        Assert.Equal(new byte[] { 84, 20, 84, 153 }, chain[40..44]);
    }

    [Fact]
    public void An_odd_row_samples_between_texels_at_each_new_centre()
    {
        // 3 texels to 1: the centre of the one lands on the middle texel.
        byte[] picture = [0, 0, 0, 0, 90, 120, 150, 200, 255, 255, 255, 255];
        var chain = new byte[MipChain.Size(3, 1)];
        MipChain.Build(picture, 3, 1, chain);
        Assert.Equal(new byte[] { 90, 120, 150, 200 }, chain[12..16]);
    }
}
