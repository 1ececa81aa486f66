using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The result screen's three stars, lit when the screen opens: on a win, gold by the time left
/// (three with more than half of the level's time left, two with more than a quarter, one
/// otherwise); on a failed level, none.
/// Scene wiring: result_Dialog, timer, and each star's images, first star first.
/// </summary>
public sealed class ResultStars : Behaviour
{
    static readonly Color Lit = new(1f, 0.83f, 0.22f);
    static readonly Color Unlit = new(0.72f, 0.75f, 0.82f, 0.55f);

    public GameObject result_Dialog = null!;
    public Countdown timer = null!;
    public Image[][] stars = [];

    int level;
    bool shown;

    /// <summary>How many stars the last opening lit.</summary>
    public int LitStars { get; private set; }

    // The level played: a win raises the level number before the screen opens.
    protected override void Start() => level = GameConstants.levelNo;

    protected override void LateUpdate()
    {
        bool open = result_Dialog.ActiveInHierarchy;
        if (open && !shown) Light(GameConstants.levelComplete ? Earned(timer.timeLeft, LevelConstants.levelTime[Math.Clamp(level, 1, LevelConstants.levelTime.Length) - 1]) : 0);
        shown = open;
    }

    /// <summary>Stars for a win with this much of the level's time left.</summary>
    public static int Earned(float secondsLeft, float levelSeconds) =>
        secondsLeft > levelSeconds * 0.5f ? 3 : secondsLeft > levelSeconds * 0.25f ? 2 : 1;

    void Light(int count)
    {
        LitStars = count;
        for (int i = 0; i < stars.Length; i++)
            foreach (Image part in stars[i]) part.Color = i < count ? Lit : Unlit;
    }
}
