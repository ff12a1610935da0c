namespace Quillane.Desktop.Services;

/// <summary>
/// A file or text offered as a save that the game will not load: not a save, damaged, from a newer data
/// version, or holding values no game can reach. The message is the player's: one clear sentence.
/// </summary>
public sealed class RefusedSaveException(string message, Exception? inner = null) : Exception(message, inner);
