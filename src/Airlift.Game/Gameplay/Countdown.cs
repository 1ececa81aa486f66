using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The level clock on the gameplay HUD.</summary>
public sealed class Countdown : Behaviour
{
    public float timeLeft = 300;
    public bool stop = true;

    public void startTimer(float from)
    {
        stop = false;
        timeLeft = from;
    }
}
