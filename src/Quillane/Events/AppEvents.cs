namespace Quillane.Events;

/// <summary>The app was paused, after the game was saved and the game clock stopped.</summary>
public readonly record struct AppPauseEvent;

/// <summary>The app came back from a pause, after the game clock was restarted.</summary>
public readonly record struct AppResumeEvent;
