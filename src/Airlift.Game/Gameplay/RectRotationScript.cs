using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Spins a UI element (a loading circle) by <see cref="rotationSpeed"/> degrees per physics step, so
/// it stands still while the game is frozen. Scene wiring: <see cref="rotationSpeed"/>.
/// </summary>
public sealed class RectRotationScript : Behaviour
{
    public float rotationSpeed;
    public RectTransform newRect = null!;

    protected override void Start() => newRect = RectTransform.Of(GameObject);

    protected override void FixedUpdate() => newRect.Transform.Rotate(new Vector3(0, 0, rotationSpeed));
}
