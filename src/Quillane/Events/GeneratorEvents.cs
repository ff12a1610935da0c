using System.Numerics;

namespace Quillane.Events;

/// <summary>The buy amount setting of the generator page changed.</summary>
public readonly record struct AmountMultiplierChangedEvent;

/// <summary>Generators of type <paramref name="id"/> were bought or unlocked.</summary>
public readonly record struct GeneratorAddedEvent(int id);

/// <summary>Generator <paramref name="generatorId"/> received an assistant.</summary>
public readonly record struct GeneratorAssistantAddedEvent(int generatorId);

/// <summary>A tap earned <paramref name="production"/> bits where it hit (world position).</summary>
public readonly record struct TapBitsEvent(double production, Vector3 tappingPosition);
