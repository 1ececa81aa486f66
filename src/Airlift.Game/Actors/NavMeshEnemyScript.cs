using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Minimap;

namespace Airlift.Game;

/// <summary>
/// A street enemy: walks the navigation grid towards the hero, stops within its agent's stopping
/// distance to strike, facing the robot when it is about and otherwise the hero. Four punches
/// empty its bar; the last one pushes it back, counts a hit for the level and takes it off the
/// minimap, and the enemy is gone 1.5 s later.
/// </summary>
/// <remarks>
/// Scene wiring: on an object tagged "Enemy" carrying a <see cref="NavMeshAgent"/>, an
/// <see cref="Animator"/> (floats "run", bools "attack", "hit", "die"), a <see cref="Rigidbody"/>,
/// its colliders and optionally a <see cref="MinimapMarker"/>: <see cref="health_Image"/>,
/// <see cref="explosion"/>, <see cref="hit"/>, <see cref="gameplayScript"/>,
/// <see cref="robot_Target"/>, <see cref="stickman"/> (shared by every enemy), <see cref="red"/>,
/// <see cref="white"/> and <see cref="soundManager_Script"/>. The blows it deals come from
/// <c>Attack</c> volumes the scene puts on its fists.
/// </remarks>
public sealed class NavMeshEnemyScript : Behaviour
{
    const float runValue = 0.11f;
    const float healthPerHit = 0.3f;
    const float pushForce = 800f;

    static readonly int runId = Animator.StringToHash("run");
    static readonly int attackId = Animator.StringToHash("attack");
    static readonly int hitId = Animator.StringToHash("hit");
    static readonly int dieId = Animator.StringToHash("die");

    public Animator myAnimator = null!;
    public Image health_Image = null!;
    public Prefab explosion = null!;
    public Transform hit = null!;
    public GamePlayScript gameplayScript = null!;
    public Transform robot_Target = null!;
    public MinimapMarker? bL_MiniItems;
    public Rigidbody rigidbody = null!;
    public Material stickman = null!;
    public Texture red = null!;
    public Texture white = null!;
    public SoundManagerScript soundManager_Script = null!;
    public NavMeshAgent agent = null!;
    public bool readyToShoot = false;
    public int ShootDealy = 0;
    public bool addforce = false;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>()!;
        myAnimator = GetComponent<Animator>()!;
        rigidbody = GetComponent<Rigidbody>()!;
    }

    protected override void Start()
    {
        stickman.MainTexture = white;
        myAnimator.SetFloat(runId, runValue);
        if (GetComponent<MinimapMarker>() is { } marker) bL_MiniItems = marker;
    }

    protected override void Update()
    {
        if (addforce)
        {
            rigidbody.AddForce(-Transform.Forward * pushForce, ForceMode.Force);
            HitDelay();
        }
        if (!GameConstants.isGameOver)
        {
            GameObject hero = gameplayScript.currentHero;
            if (hero.ActiveSelf) agent.SetDestination(hero.Transform.Position);
            if (agent.RemainingDistance <= agent.StoppingDistance)
            {
                myAnimator.SetFloat(runId, 0f);
                myAnimator.SetBool(attackId, true);
                if (robot_Target.GameObject.ActiveSelf) Transform.LookAt(robot_Target.Position);
                else if (hero.ActiveSelf) Transform.LookAt(hero.Transform.Position);
            }
            if (agent.RemainingDistance > agent.StoppingDistance)
            {
                myAnimator.SetBool(attackId, false);
                myAnimator.SetFloat(runId, runValue);
            }
        }
        if (GameConstants.isGameOver)
        {
            myAnimator.SetBool(attackId, false);
            myAnimator.SetFloat(runId, 0f);
        }
    }

    /// <summary>One melee hit: red tint, punch sound, a puff, the hit reaction and 0.3 off the bar; an empty bar kills.</summary>
    public void Hit()
    {
        stickman.MainTexture = red;
        soundManager_Script.PlayAudioClip("punchSound");
        GameObject puff = Instantiate(explosion, hit.Position, Quaternion.Identity);
        Destroy(puff, 1f);
        myAnimator.SetBool(hitId, true);
        HitAnimationDelay();
        health_Image.FillAmount -= healthPerHit;
        if (health_Image.FillAmount != 0) return;

        addforce = true;
        GameObject.Tag = GameObject.Untagged;
        myAnimator.SetBool(attackId, false);
        gameplayScript.Hit_Increament();
        if (bL_MiniItems is { IsRemoved: false } marker && !marker.GameObject.IsDestroyed) marker.Remove(true);
    }

    /// <summary>Not called by the game; an animation event or a control can bind it.</summary>
    public void ShootPlayer()
    {
        myAnimator.SetBool(attackId, true);
        if (ShootDealy != 0)
        {
            Log.Write("2");
            ShootDelay(4f);
        }
        else
        {
            Log.Write("1");
            ShootDelay(2f);
            ShootDealy++;
        }
        readyToShoot = true;
    }

    public void ShootDelay(float delaytime) => StartSequence(ShootDelaySequence(delaytime));

    public void HitDelay() => StartSequence(HitDelaySequence());

    public void HitAnimationDelay() => StartSequence(HitAnimationDelaySequence());

    IEnumerator<Wait> ShootDelaySequence(float delaytime)
    {
        yield return Wait.Seconds(delaytime);
        readyToShoot = false;
    }

    IEnumerator<Wait> HitDelaySequence()
    {
        yield return Wait.Seconds(0.5f);
        myAnimator.SetBool(dieId, true);
        addforce = false;
        GameObject puff = Instantiate(explosion, hit.Position, Quaternion.Identity);
        Destroy(puff, 0.5f);
        Destroy(GameObject, 1f);
    }

    IEnumerator<Wait> HitAnimationDelaySequence()
    {
        yield return Wait.Seconds(0.5f);
        myAnimator.SetBool(hitId, false);
    }
}
