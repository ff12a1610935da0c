namespace Quillane.Views.UI;

/// <summary>How a saves operation went, in one line for the player.</summary>
public sealed record SaveKeeperResult(bool Succeeded, string Message)
{
    public static SaveKeeperResult Done(string message) => new(true, message);

    public static SaveKeeperResult Refused(string message) => new(false, message);
}
