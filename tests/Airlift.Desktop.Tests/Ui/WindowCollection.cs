namespace Airlift.Desktop.Tests.Ui;

/// <summary>
/// Tests that open a window on the virtual display: in the test process the window library allows
/// one window, bound to one thread, and several programs drawing on one display at once have
/// crashed it, so they run one at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
