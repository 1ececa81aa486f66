using System.Numerics;

namespace Airlift.Game;

/// <summary>Where, in the site's own frame, the injured citizen lies and the help point glows.</summary>
internal readonly record struct SiteLayout(Vector3 Citizen, float CitizenYaw, Vector3 HelpPoint);
