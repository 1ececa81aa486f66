using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Tweening;

namespace Airlift.Game;

/// <summary>
/// The flying hero's mission contacts: the help point wins the level, the finish marker fades, the
/// two tutorial markers advance the level-1 tutorial, fire and water hazards spawn an effect; it
/// takes hits, fails the level when its health reaches zero, and shows the jetpack while flying.
/// </summary>
/// <remarks>
/// Scene wiring: on each hero object, beside a solid collider, the tag "Player", a
/// <see cref="HeroHealth"/> and a <see cref="FlightAbility"/>: <see cref="gamePlayScript"/>,
/// <see cref="gameOverScript"/>, <see cref="jetPackAnimation"/> (holding the clip "Take 001"),
/// <see cref="jetPackParticle"/>, <see cref="bloodPosition"/>, <see cref="explosion"/>,
/// <see cref="soundManager_Script"/> and <see cref="fireWater_Particle"/>.
/// </remarks>
public sealed class SuperHero : Behaviour, IFlightListener
{
    const string jetPackClip = "Take 001";
    const int damagePerHit = 5;
    static readonly Vector3 hitForce = new(0, 0, 10);

    public GamePlayScript gamePlayScript = null!;
    public GameOverScript gameOverScript = null!;
    public ClipPlayer jetPackAnimation = null!;
    public GameObject[] jetPackParticle = [];
    public Transform bloodPosition = null!;
    public Prefab explosion = null!;
    public SoundManagerScript soundManager_Script = null!;
    public Prefab fireWater_Particle = null!;

    static int LevelIndex => LevelCatalogue.CurrentIndex;

    bool helping;

    /// <summary>The help point is a volume the hero steps or drops into; the body and the fist each enter it, the first aid starts once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("help") && !GameConstants.isGameOver && !helping) Help();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.GameObject;
        if (other.CompareTag("help") && !GameConstants.isGameOver && !helping) Help();
        if (other.CompareTag("finish") && !GameConstants.isGameOver)
        {
            Finish();
            Destroy(other);
        }
        if (other.CompareTag("joyStick") && !GameConstants.isGameOver)
        {
            gamePlayScript.moveScreenTutorial();
            Destroy(other);
        }
        if (other.CompareTag("flyButtonTutorial") && !GameConstants.isGameOver)
        {
            EndTutorial();
            Destroy(other);
        }
        if (other.CompareTag("fireWater"))
        {
            GameObject effect = Instantiate(fireWater_Particle, other.Transform.Position, Quaternion.Identity);
            other.Tag = GameObject.Untagged;
            Destroy(effect, 10);
        }
    }

    /// <summary>The second tutorial marker: the objective, the full HUD and the help point as the target.</summary>
    void EndTutorial()
    {
        GamePlayScript game = gamePlayScript;
        game.objective_UI.SetActive(true);
        game.flyButton.SetActive(true);
        game.jumpButton.SetActive(true);
        game.hitButton.SetActive(true);
        game.run.SetActive(true);
        game.joyStick.SetActive(true);
        game.levelCamera.SetActive(false);
        GameObject helpPoint = game.helpCollider[LevelIndex];
        helpPoint.SetActive(true);
        game.SetTargets(helpPoint);
        game.hitButton.GetComponent<ClipPlayer>()!.Enabled = false;
        game.hitButton.Transform.LocalScale = new Vector3(0.82f);
        game.forceTutorial.SetActive(false);
    }

    /// <summary>The hero reached the injured citizen: fade, first aid, and the level-complete screen.</summary>
    public void Help()
    {
        helping = true;
        FirstAid.Begin(gamePlayScript, soundManager_Script);
        StartSequence(FirstAid.Sequence(gamePlayScript));
    }

    /// <summary>The finish marker: fade to black for a while and back; the level goes on.</summary>
    public void Finish()
    {
        Tweener.CameraFadeAdd();
        Tweener.CameraFadeTo(1, 1);
        StartSequence(Finishdelay());
    }

    IEnumerator<Wait> Finishdelay()
    {
        yield return Wait.Seconds(8);
        Tweener.CameraFadeTo(0, 0.3f);
    }

    /// <summary>One hit of 5 points from a damaging volume; the hit that empties the health ends the level.</summary>
    public void DoDamage()
    {
        if (GameConstants.isGameOver) return;
        soundManager_Script.PlayAudioClip("stickManPunchSound");
        GameObject effect = Instantiate(explosion, bloodPosition.Position, Quaternion.Identity);
        Destroy(effect, 0.5f);
        HeroHealth health = GetComponent<HeroHealth>()!;
        health.Damage(damagePerHit, Transform.Position, hitForce);
        if (health.CurrentHealth == 0) Death();
    }

    public void Death()
    {
        GameConstants.isGameOver = true;
        StartSequence(DeathDaely());
    }

    IEnumerator<Wait> DeathDaely()
    {
        yield return Wait.Seconds(7);
        gameOverScript.LevelFailed();
    }

    /// <summary>Flight started: the jetpack's flames on, its clip played backwards from the end.</summary>
    public void JetPackON()
    {
        foreach (GameObject particle in jetPackParticle) particle.SetActive(true);
        ClipState clip = jetPackAnimation[jetPackClip];
        clip.Speed = -1;
        clip.Time = clip.Length;
        jetPackAnimation.Play(jetPackClip);
    }

    /// <summary>Flight stopped: the flames off, the clip played forwards from where it stands.</summary>
    public void JetPackOOF()
    {
        foreach (GameObject particle in jetPackParticle) particle.SetActive(false);
        jetPackAnimation[jetPackClip].Speed = 1;
        jetPackAnimation.Play(jetPackClip);
    }

    void IFlightListener.FlightStarted() => JetPackON();

    void IFlightListener.FlightStopped() => JetPackOOF();
}
