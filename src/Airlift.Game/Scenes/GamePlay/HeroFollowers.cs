using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game;

/// <summary>
/// Keeps the scene's followers with the hero in play: the player camera takes the hero the
/// controller chose as its target, and the minimap camera and the levels' radars stay over it.
/// </summary>
internal sealed class HeroFollowers : Behaviour
{
    public GamePlayScript GamePlay { get; set; } = null!;
    public ThirdPersonCamera PlayerCamera { get; set; } = null!;
    public Transform Minimap { get; set; } = null!;
    public Transform[] Radars { get; set; } = [];

    protected override void Start()
    {
        PlayerCamera.Target = GamePlay.currentHero.Transform;
        PlayerCamera.SnapBehindTarget();
    }

    protected override void LateUpdate()
    {
        Vector3 hero = GamePlay.currentHero.Transform.Position;
        Minimap.Position = hero + new Vector3(0f, MinimapBuilder.Height, 0f);
        foreach (Transform radar in Radars) radar.Position = hero;
    }
}
