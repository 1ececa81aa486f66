using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Controls;

namespace Airlift.Game;

/// <summary>
/// The walking robot: the joystick walks, strafes and turns it; a jump lands 1.75 s later with a
/// ground shock that smashes a traffic car straight ahead; walking into a traffic car smashes it
/// too, each smash a hit for the level. Hits taken shorten its health bar; an empty bar kills it
/// and fails the level 7 s later.
/// </summary>
/// <remarks>
/// Scene wiring: on the robot's object, tagged "Player", with a <see cref="Rigidbody"/>, a solid
/// collider, an <see cref="Animator"/> (floats "Speed" and "Direction", bools "jump", "attack" and
/// "death") and the footstep <see cref="AudioSource"/>: <see cref="gamePlayScript"/>,
/// <see cref="gameOverScript"/>, the three other audio sources, <see cref="ringParticle"/>,
/// <see cref="fireWater_Particle"/> and <see cref="health_Image"/>. The jump and attack buttons call
/// <see cref="JumpButton_Down"/>, <see cref="JumpButton_Up"/>, <see cref="AttackButton_Down"/> and
/// <see cref="AttackButton_Up"/>.
/// </remarks>
public sealed class PlayerRobotScript : Behaviour
{
    const float deadZone = 0.11f;
    const float strafeDeadZone = 0.1f;
    const float jumpForce = 10000f;
    const float shockRadius = 1f;
    const float shockReach = 10f;
    const float healthPerHit = 0.2f;

    static readonly int speedId = Animator.StringToHash("Speed");
    static readonly int directionId = Animator.StringToHash("Direction");
    static readonly int jumpId = Animator.StringToHash("jump");
    static readonly int attackId = Animator.StringToHash("attack");
    static readonly int deathId = Animator.StringToHash("death");

    public GamePlayScript gamePlayScript = null!;
    public GameOverScript gameOverScript = null!;
    public float movementSpeed = 1f;
    public float rotationSpeed = 1.1f;
    public float currentRotation;
    public bool playFootStep = true;
    public Transform myTransform = null!;
    public Animator myAnimator = null!;
    public AudioSource player_AudioComponent = null!;
    public AudioSource jumpAudioSoure = null!;
    public AudioSource hitAudioSource = null!;
    public AudioSource AttackAudioSource = null!;
    public float inputX;
    public float inputY;
    public bool isJumping;
    public bool isAttacking;
    public RaycastHit hit;
    public GameObject ringParticle = null!;
    public Prefab fireWater_Particle = null!;
    public Image health_Image = null!;

    VirtualInput input = null!;
    // A step's sound stops half a second after it starts; the one wait is kept, so walking allocates nothing.
    Delay footStepEnd = null!;
    // One dying robot fails the level once, however many hits it takes while it falls.
    bool dying;

    protected override void Awake()
    {
        myTransform = Transform;
        myAnimator = GetComponent<Animator>()!;
        currentRotation = Rotations.ToEuler(Transform.LocalRotation).Y;
        player_AudioComponent = GetComponent<AudioSource>()!;
        input = VirtualInput.Of(GameObject.World);
        footStepEnd = new Delay(0.5f, EndFootStep);
    }

    protected override void FixedUpdate()
    {
        if (isJumping || isAttacking) return;
        SetWalkAnimation();
        SetStrafeAnimation();
        inputX = Axis(InputState.Horizontal);
        inputY = Axis(InputState.Vertical);
        float h = Math.Clamp(Axis(InputState.Horizontal), -1f, 1f);
        if (IsMoving())
        {
            Vector3 step = Vector3.Normalize(myTransform.Forward * inputY + myTransform.Right * inputX);
            myTransform.Position += step * movementSpeed * Time.DeltaTime;
        }
        if (h > deadZone || h < -deadZone)
        {
            float yaw = currentRotation + h * rotationSpeed;
            if (yaw < -360f) yaw += 360f;
            else if (yaw > 360f) yaw -= 360f;
            currentRotation = yaw;
            myTransform.Rotation = Rotations.Euler(0f, yaw, 0f);
        }
    }

    /// <summary>A stick value as the joystick gives it; anything that is not a number counts as centred.</summary>
    float Axis(string name)
    {
        float value = input.Axis(name);
        return float.IsFinite(value) ? value : 0f;
    }

    bool IsMoving() => inputX > deadZone || inputY < -deadZone || inputX < -deadZone || inputY > deadZone;

    void SetWalkAnimation()
    {
        float v = Axis(InputState.Vertical);
        if (v > deadZone)
        {
            myAnimator.SetFloat(speedId, deadZone);
            FootStep();
        }
        else if (v < -deadZone)
        {
            FootStep();
            myAnimator.SetFloat(speedId, -deadZone);
        }
        else myAnimator.SetFloat(speedId, 0f);
    }

    void SetStrafeAnimation()
    {
        float h = Axis(InputState.Horizontal);
        if (h > strafeDeadZone)
        {
            FootStep();
            myAnimator.SetFloat(directionId, 0.15f);
        }
        else if (h < -strafeDeadZone)
        {
            FootStep();
            myAnimator.SetFloat(directionId, -0.15f);
        }
        else myAnimator.SetFloat(directionId, 0f);
    }

    void FootStep()
    {
        if (!playFootStep) return;
        playFootStep = false;
        player_AudioComponent.Play();
        footStepEnd.Start(this);
    }

    void EndFootStep()
    {
        player_AudioComponent.Stop();
        playFootStep = true;
    }

    public void JumpButton_Down()
    {
        if (isJumping || isAttacking) return;
        myAnimator.SetBool(jumpId, true);
        isJumping = true;
        GetComponent<Rigidbody>()!.AddForce(myTransform.Up * jumpForce);
        jumpAudioSoure.Play();
        StartSequence(NotJumpingDelay());
    }

    public void JumpButton_Up() => myAnimator.SetBool(jumpId, false);

    /// <summary>The landing: the shock's ring and sound, and a traffic car straight ahead is smashed.</summary>
    IEnumerator<Wait> NotJumpingDelay()
    {
        yield return Wait.Seconds(1.75f);
        ringParticle.SetActive(true);
        ringParticle.GetComponent<ParticleEffect>()!.Play();
        hitAudioSource.Play();
        if (Physics.SphereCast(myTransform.Position, shockRadius, myTransform.Forward, out hit, shockReach)
            && hit.Collider.CompareTag("trafficCar"))
            SmashCar(hit.Collider.GameObject);
        yield return Wait.Seconds(1.583f);
        isJumping = false;
    }

    public void AttackButton_Down()
    {
        if (isAttacking || isJumping) return;
        myAnimator.SetBool(attackId, true);
        AttackAudioSource.Play();
        isAttacking = true;
        StartSequence(NotAttackiDelay());
    }

    public void AttackButton_Up() => myAnimator.SetBool(attackId, false);

    IEnumerator<Wait> NotAttackiDelay()
    {
        yield return Wait.Seconds(2.333f);
        isAttacking = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.GameObject;
        if (other.CompareTag("trafficCar") && IsMoving()) SmashCar(other);
        if (other.CompareTag("fireWater"))
        {
            GameObject effect = Instantiate(fireWater_Particle, other.Transform.Position, Quaternion.Identity);
            other.Tag = GameObject.Untagged;
            Destroy(effect, 10);
        }
    }

    void SmashCar(GameObject car)
    {
        car.GetComponent<TrafficCar>()?.DestroyCar();
        gamePlayScript.Hit_Increament();
    }

    /// <summary>One hit: the bar shows the health before it, red from half; the hit that empties it kills.</summary>
    public void DoDamage()
    {
        if (GameConstants.isGameOver) return;
        Log.Write("Robot Damage Called");
        health_Image.FillAmount = gamePlayScript.currentHealth;
        gamePlayScript.currentHealth -= healthPerHit;
        if (health_Image.FillAmount <= 0.5f) health_Image.Color = Color.Red;
        if (health_Image.FillAmount <= 0f) Death();
    }

    public void Death()
    {
        myAnimator.SetBool(jumpId, false);
        myAnimator.SetBool(attackId, false);
        myAnimator.SetBool(deathId, true);
        if (dying) return;
        dying = true;
        StartSequence(DeathDaely());
    }

    IEnumerator<Wait> DeathDaely()
    {
        yield return Wait.Seconds(7f);
        gameOverScript.LevelFailed();
    }
}
