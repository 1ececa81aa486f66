using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Keeps a bar hung in the world (a health bar over a character) at the orientation its parent had
/// at the start, however the parent turns afterwards. Scene wiring: none; the bar must have a parent.
/// </summary>
public sealed class HealthSliderScript : Behaviour
{
    public bool UseRelativeRotation = true;
    public Quaternion RelativeRotation = Quaternion.Identity;

    protected override void Start() => RelativeRotation = Transform.Parent!.LocalRotation;

    protected override void Update()
    {
        if (UseRelativeRotation) Transform.Rotation = RelativeRotation;
    }
}
