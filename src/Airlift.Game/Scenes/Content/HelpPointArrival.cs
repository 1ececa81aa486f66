using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The help point's beam, floating cross and sparkles go out when the hero touches the point, so
/// the hero who lands in them reads clearly through the fade to the first-aid scene; the ring on
/// the ground stays lit.
/// </summary>
internal sealed class HelpPointArrival : Behaviour
{
    public GameObject[] Glow { get; set; } = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || GameConstants.isGameOver) return;
        foreach (GameObject part in Glow) part.SetActive(false);
    }
}
