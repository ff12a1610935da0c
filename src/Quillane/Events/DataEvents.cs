namespace Quillane.Events;

/// <summary>The save was loaded and the derived state recovered.</summary>
public readonly record struct DataLoadedEvent;

/// <summary>The game was saved.</summary>
public readonly record struct DataSavedEvent;

/// <summary>The offline gains were recomputed on return to the app.</summary>
public readonly record struct OfflineGainsUpdatedEvent;
