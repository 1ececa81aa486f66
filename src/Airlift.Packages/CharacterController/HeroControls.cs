namespace Airlift.Packages.CharacterController;

/// <summary>The names of the on-screen controls the hero reads through the virtual input.</summary>
public static class HeroControls
{
    public const string Fly = "Fly";
    public const string Jump = "Jump";
    public const string Attack = "Attack";
    public const string Run = "Run";
}
