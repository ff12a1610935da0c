using System.Numerics;
using Quillane.Architectures;
using Quillane.Models;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// What the page area of a wide window says while no page is open in it: what unlocks the first tab while
/// none is unlocked yet, then which tabs open a page there, beside the chip.
/// </summary>
public sealed class PageAreaHint : Component
{
    public const string NodeName = "PageAreaHint";
    public const string Locked = "Tap the chip to make bits.\nYour first finished task unlocks the Tasks tab below,\nand its page opens here, beside the chip.";
    public const string Open = "Choose a tab below:\nits page opens here, beside the chip,\nso you can keep tapping while you read it.";

    public Label? text;
    private GuideModel? guide;

    /// <summary>A hint shown only in a wide window, in the middle of <paramref name="page"/>.</summary>
    public static PageAreaHint AddTo(Node page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var node = page.CreateChild(NodeName).Place(UIFactory.Center, new Vector2(0, 120), new Vector2(1000, 300));
        node.OnlyIn(Arrangement.Landscape);
        var hint = node.AddComponent<PageAreaHint>();
        hint.text = UIFactory.Label(node, "Text", Locked, UIStyle.FontBody, UIStyle.TextMuted);
        hint.text.Wrap = true;
        return hint;
    }

    protected override void OnStart() => guide = GameApp.Instance.FindModel<GuideModel>();

    protected override void OnUpdate()
    {
        if (text is null || guide is null) return;
        var unlocked = guide.unlockedUI;
        var any = unlocked.Contains(TabUIType.TabTask) || unlocked.Contains(TabUIType.TabUpgrade) || unlocked.Contains(TabUIType.TabGenerator);
        var says = any ? Open : Locked;
        if (!ReferenceEquals(text.Text, says)) text.Text = says;
    }
}
