namespace Quillane.Desktop.Services;

/// <summary>Which step of the sponsor break is made to fail (for tests and for trying the error paths by hand).</summary>
public enum SponsorBreakFailure
{
    None,
    Initialize,
    Load,
    Show,
}
