namespace Airlift.Desktop.Tests.Ui;

/// <summary>
/// Tests that open the window in the test process: the window library allows one window per
/// process, bound to one thread, so they run alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
