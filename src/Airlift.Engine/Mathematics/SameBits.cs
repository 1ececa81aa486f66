using System.Numerics;
using System.Runtime.Intrinsics;

namespace Airlift.Engine;

/// <summary>
/// Equality of the bits, for telling whether an input really changed: unlike ==, a zero that
/// changes sign counts as a change, since it can show in what is worked out from it.
/// </summary>
internal static class SameBits
{
    public static bool Of(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Of(Vector2 a, Vector2 b) => Of(a.X, b.X) && Of(a.Y, b.Y);

    public static bool Of(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    public static bool Of(Vector2? a, Vector2? b) => a is { } x ? b is { } y && Of(x, y) : b is null;

    public static bool Of(Rect a, Rect b) => Of(a.X, b.X) && Of(a.Y, b.Y) && Of(a.Width, b.Width) && Of(a.Height, b.Height);
}
