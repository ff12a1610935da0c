namespace Quillane.Events;

/// <summary>A global generator production or speed modifier was added or removed.</summary>
public readonly record struct GeneratorsBuffUpdatedEvent;

/// <summary>The speed buff was charged once more.</summary>
public readonly record struct SpeedBuffChargedEvent;
