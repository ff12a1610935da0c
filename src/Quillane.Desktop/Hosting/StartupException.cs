namespace Quillane.Desktop.Hosting;

/// <summary>
/// A reason the game cannot start (a missing content folder or font, an unusable data folder). The message
/// is shown to the player as it stands, so it names the path at fault and nothing else.
/// </summary>
public sealed class StartupException(string message) : Exception(message);
