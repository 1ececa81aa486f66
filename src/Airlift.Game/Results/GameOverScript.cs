using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The result screens of a level: complete, failed, time's up, the revive offer and the rate-us dialog.
/// </summary>
public sealed class GameOverScript : Behaviour
{
    public Countdown timer = null!;

    /// <summary>Called by the ad layer when a rewarded video has paid out: 60 more seconds of play.</summary>
    public void GetMoreTime()
    {
        GameConstants.isGameStarted = true;
        timer.startTimer(60);
    }
}
