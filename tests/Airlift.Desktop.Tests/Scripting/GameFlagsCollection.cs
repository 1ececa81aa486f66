namespace Airlift.Desktop.Tests.Scripting;

/// <summary>Tests that play the game in the test process share its process-wide flags, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameFlagsCollection
{
    public const string Name = "Game flags";
}
