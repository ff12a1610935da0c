using ZaroRedUzur;

namespace Quillane.Views.UI.BottomTabUI;

/// <summary>The number over a tab button. Its own object; hidden until there is something to count.</summary>
public sealed class TabBadgeController : Component
{
    public Label? badgeText;

    protected override void OnCreate() => Hide();

    public void SetBadge(string badge)
    {
        if (badgeText is not null) badgeText.Text = badge;
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);
}
