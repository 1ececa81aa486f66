using System.Numerics;

namespace Airlift.Engine;

/// <summary>What a navigation grid is cut from: each static solid's shape and the bounds to rasterise it in.</summary>
internal sealed record NavigationSolids(WorldShape[] Shapes, (Vector3 Min, Vector3 Max)[] Bounds);
