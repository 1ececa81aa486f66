namespace Airlift.Game;

/// <summary>One hero as the hero-selection screen shows it.</summary>
public sealed class CarSpecification
{
    public string name = "";
    public string power = "";
    public string weight = "";
    public string torque = "";
    public string damage = "";
    public int price;
}
