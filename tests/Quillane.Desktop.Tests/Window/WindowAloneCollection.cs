namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// Window tests that count on the game getting the processor when it asks (a click held 5 ms is seen only if
/// input is read within those 5 ms): they run after the classes that run side by side, one at a time, on a
/// display of their own, so the suite's other games do not load the machine under them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowAloneCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "Window, alone";
}
