namespace Quillane.Desktop.Tests.Window;

/// <summary>
/// Window tests that must share one display take it from this collection and run one at a time. Most window
/// classes need no such thing: each takes a display of its own (<c>IClassFixture&lt;XDisplay&gt;</c>), so the
/// classes run side by side, every one with its own game process, data folder and X server.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "Window";
}
