using System.Numerics;

namespace Airlift.Game;

/// <summary>Where, in the site's own frame, the injured citizen lies and the help point glows.</summary>
internal readonly record struct SiteLayout(Vector3 Citizen, float CitizenYaw, Vector3 HelpPoint)
{
    /// <summary>The lanes the site closes, in the site's own frame, and how many cars stand behind each.</summary>
    public TrafficJam[] Jams { get; init; } = [];

    /// <summary>What the intro camera circles, in the site's own frame: the citizen unless the site sets another point.</summary>
    public Vector3? IntroFocus { get; init; }
}
