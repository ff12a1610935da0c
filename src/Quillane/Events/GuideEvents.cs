namespace Quillane.Events;

/// <summary>The player chose to skip the tutorial guide.</summary>
public readonly record struct SkipGuideEvent;
