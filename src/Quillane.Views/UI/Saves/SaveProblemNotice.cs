using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// A banner that stays on screen while the game's progress is not reaching the disk: the save store holds a
/// file it could neither read nor keep aside, or the last save failed. It says why and where, in the store's
/// own words, and goes away on its own once a save succeeds. Every scene carries one; the state lives in the
/// store, so the banner is the same in each.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string NodeName = "SaveProblemNotice";
    public const string Title = "Your progress is not being saved";
    public const float CheckSeconds = 0.5f;

    public Node? banner;
    public Label? reason;

    private readonly JobTimer checkTimer = new(CheckSeconds, true, true);

    /// <summary>Builds the (hidden) banner at the top of <paramref name="safeArea"/>, <paramref name="top"/> units down.</summary>
    public static SaveProblemNotice AddTo(Node safeArea, float top)
    {
        ArgumentNullException.ThrowIfNull(safeArea);
        var root = safeArea.CreateChild(NodeName).Stretch();
        var notice = root.AddComponent<SaveProblemNotice>();

        var banner = root.CreateChild("Banner").Place(new Vector2(0.5f, 1f), new Vector2(0, -top - 130), new Vector2(1000, 260));
        var face = banner.AddComponent<Image>();
        face.Color = Rgba.FromHex("#4a1426").WithAlpha(0.94f);
        face.CornerRadius = 28;

        var title = banner.CreateChild("Title").Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(940, 64)).AddComponent<Label>();
        title.Text = Title;
        title.FontSize = UIStyle.FontBody;
        title.Bold = true;
        title.Color = UIStyle.Red;

        var reason = banner.CreateChild("Reason").Place(new Vector2(0.5f, 0f), new Vector2(0, 95), new Vector2(940, 170)).AddComponent<Label>();
        reason.FontSize = UIStyle.FontCaption;
        reason.Color = UIStyle.Text;
        reason.ShrinkToFit = true;

        notice.banner = banner;
        notice.reason = reason;
        banner.SetActive(false);
        return notice;
    }

    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        if (checkTimer.Pass(Time.UnscaledDeltaTime)) Refresh();
    }

    /// <summary>Shows the store's problem, or hides the banner when there is none.</summary>
    public void Refresh()
    {
        var problem = World.Current.SaveStore.Problem;
        if (reason is not null && problem is not null) reason.Text = problem;
        banner?.SetActive(problem is not null);
    }
}
