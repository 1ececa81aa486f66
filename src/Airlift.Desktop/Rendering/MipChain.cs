using System.Runtime.CompilerServices;

namespace Airlift.Desktop;

/// <summary>
/// A picture's mipmaps made on the processor, every level down to 1×1 laid out after the picture
/// as Raylib uploads them. Each level samples the one above bilinearly at its texel centres, as the
/// driver's own mipmap blit does (a 2×2 average where a size halves evenly); a software driver
/// compiles a shader for that blit on the first picture, which costs more than the whole chain here.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a full chain of a picture this size has, the picture included.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Bytes of the whole chain of RGBA levels.</summary>
    public static int Size(int width, int height)
    {
        int bytes = 0, levels = Levels(width, height);
        for (int level = 0; level < levels; level++)
        {
            bytes += width * height * 4;
            (width, height) = (Half(width), Half(height));
        }
        return bytes;
    }

    /// <summary>Writes the picture and its levels into <paramref name="chain"/>, at least <see cref="Size"/> bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Build(ReadOnlySpan<byte> picture, int width, int height, Span<byte> chain)
    {
        picture.CopyTo(chain);
        int from = 0, levels = Levels(width, height);
        for (int level = 1; level < levels; level++)
        {
            int to = from + width * height * 4;
            int halfWidth = Half(width), halfHeight = Half(height);
            Downsample(chain.Slice(from, width * height * 4), width, height, chain.Slice(to, halfWidth * halfHeight * 4), halfWidth, halfHeight);
            (from, width, height) = (to, halfWidth, halfHeight);
        }
    }

    static int Half(int size) => Math.Max(size / 2, 1);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Downsample(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int width, int height)
    {
        float scaleX = (float)sourceWidth / width, scaleY = (float)sourceHeight / height;
        for (int y = 0; y < height; y++)
        {
            (int top, int bottom, float down) = Taps((y + 0.5f) * scaleY - 0.5f, sourceHeight);
            for (int x = 0; x < width; x++)
            {
                (int left, int right, float across) = Taps((x + 0.5f) * scaleX - 0.5f, sourceWidth);
                int a = (top * sourceWidth + left) * 4, b = (top * sourceWidth + right) * 4;
                int c = (bottom * sourceWidth + left) * 4, d = (bottom * sourceWidth + right) * 4;
                int at = (y * width + x) * 4;
                for (int channel = 0; channel < 4; channel++)
                {
                    float upper = source[a + channel] + (source[b + channel] - source[a + channel]) * across;
                    float lower = source[c + channel] + (source[d + channel] - source[c + channel]) * across;
                    target[at + channel] = (byte)(upper + (lower - upper) * down + 0.5f);
                }
            }
        }
    }

    /// <summary>The two texels either side of a sample position, clamped to the edge, and the weight of the second.</summary>
    static (int First, int Second, float Weight) Taps(float position, int size)
    {
        int first = (int)MathF.Floor(position);
        float weight = position - first;
        return (Math.Clamp(first, 0, size - 1), Math.Clamp(first + 1, 0, size - 1), weight);
    }
}
