using Raylib_cs;

namespace Airlift.Desktop;

/// <summary>The UI atlas before it goes to the GPU: both faces' glyphs at every size, and the packed RGBA pixels, <see cref="Height"/> rows.</summary>
internal sealed record UiAtlasPixels(Font[] Regular, Font[] Bold, byte[] Pixels, int Height);
