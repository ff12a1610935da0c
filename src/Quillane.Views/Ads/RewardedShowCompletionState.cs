namespace Quillane.Views.Ads;

/// <summary>How a shown rewarded video ended.</summary>
public enum RewardedShowCompletionState
{
    Completed,
    Skipped,
    Unknown,
}
