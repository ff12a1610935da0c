namespace Quillane.Events;

/// <summary>A tap production or tap rate modifier was added or removed.</summary>
public readonly record struct TapModifierUpdatedEvent;

/// <summary>A production modifier of generator <paramref name="id"/> was set.</summary>
public readonly record struct GeneratorProductionModifierUpdatedEvent(int id);

/// <summary>A speed modifier of generator <paramref name="id"/> was set.</summary>
public readonly record struct GeneratorSpeedModifierUpdatedEvent(int id);
