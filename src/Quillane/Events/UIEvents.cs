using Quillane.Structs;

namespace Quillane.Events;

/// <summary>A tab button was switched on.</summary>
public readonly record struct TabPageOpen(TabUIType tab);

/// <summary>A tab button was switched off.</summary>
public readonly record struct TabPageClose(TabUIType tab);

/// <summary>A page other than the main page was closed.</summary>
public readonly record struct OnTabPageClosed(TabUIType tab);

/// <summary>The close control of the current page was used.</summary>
public readonly record struct CloseCurrentPage;

/// <summary>Show the neon decoration of the main page (<paramref name="isOn"/>) or of the other pages.</summary>
public readonly record struct ToggleNeonUI(bool isOn);

/// <summary>The next-cycle button was clicked.</summary>
public readonly record struct ShowCycleCompletePopup;
