namespace Quillane.Events;

/// <summary>
/// A level-up is about to begin: published before any participant cycles, so a handler still sees the whole
/// level that is ending (the desktop host keeps a restore point of it here).
/// </summary>
public readonly record struct LevelUpStartingEvent;
