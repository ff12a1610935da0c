namespace Quillane.Events;

/// <summary>Fetching the world time failed.</summary>
public readonly record struct RequestWorldTimeError;

/// <summary>The world time was fetched and stored.</summary>
public readonly record struct RequestWorldTimeSuccess;
