using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The level clock on the gameplay HUD: counts the level's time down in game time, warns in orange
/// with a tick during the last seconds, and asks the result screens what to do when time is gone.
/// </summary>
/// <remarks>
/// Scene wiring: <see cref="gameOverScript"/>, <see cref="soundManager_Script"/> and <see cref="text"/>;
/// the parent of <see cref="text"/> must have, as its first child, an object carrying the warning's
/// <see cref="ClipPlayer"/>. The intro sets <see cref="stratCountDown"/>.
/// </remarks>
public sealed class Countdown : Behaviour
{
    static readonly Color normalColor = Color.FromBytes(255, 255, 255);
    static readonly Color warningColor = Color.FromBytes(255, 111, 0);

    public GameOverScript gameOverScript = null!;
    public SoundManagerScript soundManager_Script = null!;
    public float timeLeft = 300;
    public bool stop = true;
    public float minutes = 0;
    public float seconds = 0;
    public Text text = null!;
    public bool timerWarning = false;
    public bool stratCountDown = false;

    ClipPlayer? warningAnimation;

    protected override void Start()
    {
        if (GameConstants.levelNo >= 1) startTimer(LevelConstants.levelTime[LevelCatalogue.CurrentIndex]);
        else startTimer(1000);
    }

    /// <summary>(Re)starts counting from <paramref name="from"/> seconds.</summary>
    public void startTimer(float from)
    {
        stop = false;
        timeLeft = from;
        Update();
        StartSequence(updateClockText());
    }

    protected override void Update()
    {
        if (GameConstants.isGameOver || GameConstants.isGamePause || !GameConstants.isGameStarted || !stratCountDown || stop) return;

        timeLeft -= Time.DeltaTime;
        minutes = MathF.Floor(timeLeft / 60);
        seconds = MathF.Min(timeLeft % 60, 59);

        if (minutes < 0)
        {
            stop = true;
            minutes = 0;
            seconds = 0;
            gameOverScript.FailChecker();
        }

        if (minutes == 0 && seconds < 11 && !timerWarning)
        {
            text.Color = warningColor;
            WarningAnimation().Enabled = true;
            timerWarning = true;
            StartSequence(TimerWarningSound());
        }
        else if (seconds > 11)
        {
            text.Color = normalColor;
            WarningAnimation().Enabled = false;
            timerWarning = false;
        }
    }

    /// <summary>Refreshes the display five times a second until the clock stops.</summary>
    public IEnumerator<Wait> updateClockText()
    {
        while (!stop)
        {
            text.Value = ClockText.Format(minutes, seconds);
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>The warning's tick once a second while the warning lasts.</summary>
    public IEnumerator<Wait> TimerWarningSound()
    {
        while (!GameConstants.isGameOver && !GameConstants.isGamePause && timerWarning)
        {
            soundManager_Script.PlayAudioClip("timerWarning");
            yield return Wait.Seconds(1);
        }
    }

    // Looked up once: the normal look is set again on every frame with more than 11 s in the minute.
    ClipPlayer WarningAnimation() => warningAnimation ??= text.Transform.Parent!.GetChild(0).GameObject.GetComponent<ClipPlayer>()!;
}
