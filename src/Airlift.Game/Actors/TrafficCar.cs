using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Minimap;
using Airlift.Packages.Paths;

namespace Airlift.Game;

/// <summary>
/// An ambient car driving its lane through the city. It honks and halts when the player comes
/// near, halts when the player bumps into it, drives on 2 s after the player has left, and can be
/// blown up: muted, its body thrown free under physics, an explosion, the "blast" sound, its icon
/// off the minimap, and the whole car gone 5 s later.
/// </summary>
/// <remarks>
/// Scene wiring: on the car's root, tagged "trafficCar", beside a <see cref="PathMover"/>, the engine
/// <see cref="AudioSource"/>, an optional <see cref="MinimapMarker"/>, the solid box collider (the
/// root's first) and the sensor (a trigger box): <see cref="soundManager_Script"/>,
/// <see cref="tireRotation"/> (four spinners) and <see cref="explosion"/>. The root's first child
/// is the body, with a <see cref="ClipPlayer"/> whose default clip is the crash, a kinematic
/// <see cref="Rigidbody"/> and a disabled box collider.
/// </remarks>
public sealed class TrafficCar : Behaviour
{
    const float startAgainSeconds = 2f;
    const float crashClipSeconds = 0.517f;
    const float removeCarSeconds = 5f;
    const float removeExplosionSeconds = 4f;

    public PathMover sMove = null!;
    public SoundManagerScript soundManager_Script = null!;
    public WheelSpinner[] tireRotation = [];
    public bool isStop;
    public bool isDestory;
    public AudioSource enginSound = null!;
    public Prefab explosion = null!;
    public MinimapMarker? bL_MiniItems;

    // Each bump's drive-on is kept for later bumps; one is made with the car, so the first bump allocates nothing either.
    readonly List<Delay> driveOns = [];

    protected override void Awake() => driveOns.Add(NewDriveOn());

    protected override void Start()
    {
        sMove = GetComponent<PathMover>()!;
        enginSound = GetComponent<AudioSource>()!;
        if (GetComponent<MinimapMarker>() is { } marker) bL_MiniItems = marker;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDestory) return;
        if (!collision.GameObject.CompareTag("Player")) return;
        // A car already halted by its sensor ignores bumps.
        if (isStop) return;
        sMove.Pause(0);
        isStop = true;
        StopTireRotation();
        StartAgain();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Every entry honks and halts, halted already or not.
        if (isDestory || !other.CompareTag("Player")) return;
        soundManager_Script.PlayAudioClip("trafficHorn");
        isStop = true;
        StopTireRotation();
        sMove.Pause(0);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isDestory && other.CompareTag("Player")) StartAgain();
    }

    public void StopTireRotation()
    {
        for (int i = 0; i < 4; i++) tireRotation[i].Enabled = false;
    }

    public void StartTireRotation()
    {
        for (int i = 0; i < 4; i++) tireRotation[i].Enabled = true;
    }

    /// <summary>Drives on 2 s from now unless blown up meanwhile; never cancelled, whatever happens in between.</summary>
    public void StartAgain()
    {
        Delay? free = null;
        foreach (Delay driveOn in driveOns)
            if (!driveOn.IsRunning)
            {
                free = driveOn;
                break;
            }
        if (free is null) driveOns.Add(free = NewDriveOn());
        free.Start(this);
    }

    Delay NewDriveOn() => new(startAgainSeconds, DriveOnNow);

    void DriveOnNow()
    {
        if (isDestory) return;
        sMove.Resume();
        StartTireRotation();
        isStop = false;
    }


    /// <summary>Blows the car up. Each call repeats every step; the car goes 5 s after the first.</summary>
    public void DestroyCar()
    {
        isStop = true;
        isDestory = true;
        StopTireRotation();
        sMove.Stop();
        enginSound.Mute = true;
        GetComponent<BoxCollider>()!.Enabled = false;

        Transform body = Transform.GetChild(0);
        body.GameObject.GetComponent<ClipPlayer>()!.Play();
        body.GameObject.GetComponent<Rigidbody>()!.IsKinematic = false;
        body.GameObject.GetComponent<BoxCollider>()!.Enabled = true;

        GameObject blast = Instantiate(explosion, Transform.Position, Quaternion.Identity);
        // The fire rides on the tumbling body.
        blast.Transform.SetParent(body, true);
        soundManager_Script.PlayAudioClip("blast");
        if (bL_MiniItems is { IsRemoved: false } marker && !marker.GameObject.IsDestroyed) marker.Remove(true);

        Destroy(GameObject, removeCarSeconds);
        Destroy(blast, removeExplosionSeconds);
        StopAnimationDelay();
    }

    public void StopAnimationDelay() => StartSequence(StopAnimation());

    IEnumerator<Wait> StopAnimation()
    {
        yield return Wait.Seconds(crashClipSeconds);
        ClipPlayer crash = Transform.GetChild(0).GameObject.GetComponent<ClipPlayer>()!;
        crash.Stop();
        crash.Enabled = false;
    }
}
