namespace Quillane.Events;

/// <summary>Upgrade <paramref name="id"/> was unlocked and applied.</summary>
public readonly record struct NewUpgradeUnlockedEvent(int id);

/// <summary>An offline upgrade raised the offline modifier level.</summary>
public readonly record struct OfflineUpgradeEvent;
