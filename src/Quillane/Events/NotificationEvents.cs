namespace Quillane.Events;

/// <summary>Ask for an in-game toast with this title and content.</summary>
public readonly record struct NotificationEvent(string title, string content);
