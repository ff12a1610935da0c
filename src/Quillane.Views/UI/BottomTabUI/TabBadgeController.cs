using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.UI.BottomTabUI;

/// <summary>
/// The number over a tab button. Its own object; hidden until there is something to count, and while its
/// tab is locked (a badge on a tab that cannot be opened only points at something out of reach).
/// </summary>
public sealed class TabBadgeController : Component
{
    public Label? badgeText;
    /// <summary>The tab the badge sits on, when wired; while it is disabled the badge stays hidden.</summary>
    public TogglableButton? tab;

    protected override void OnCreate() => Hide();

    public void SetBadge(string badge)
    {
        if (badgeText is not null) badgeText.Text = badge;
    }

    public void Show() => Node.SetActive(tab is not { IsDisabled: true });

    public void Hide() => Node.SetActive(false);
}
