using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>
/// The information popup's template (also the rare item's): a picture at the top, the message below it, an
/// optional smaller text under the message and one gold button, bound to <see cref="InfoPopupUI.Confirm"/>.
/// </summary>
public static class InfoPopupUIBuilder
{
    public const string DefaultButtonText = "OK";

    public static Node Build<T>() where T : InfoPopupUI, new()
    {
        var name = ZaroRedUzur.PanelManager.NameOf(typeof(T));
        var p = UIFactory.Popup<T>(name, "", new Vector2(900, 1000));
        p.Title.Node.SetActive(false);
        var panel = p.Panel;

        var glow = UIFactory.Icon(p.Window, "IconGlow", "ui/chip_glow", new Vector2(380, 380));
        glow.Node.AnchoredPosition = new Vector2(0, 250);
        glow.Color = Rgba.White.WithAlpha(0.5f);
        var icon = UIFactory.Icon(p.Window, "InfoIcon", UIStyle.Placeholder, new Vector2(260, 260));
        icon.Node.AnchoredPosition = new Vector2(0, 250);
        panel.InfoIcon = icon;

        var content = UIFactory.Label(p.Window, "InfoContent", "", UIStyle.FontBody, UIStyle.Text);
        content.Node.Place(UIFactory.Center, new Vector2(0, -70), new Vector2(760, 340));
        panel.InfoContent = content;

        // Below the message, shown only when the record has details; the layout then makes room for it.
        var details = UIFactory.Label(p.Window, "InfoDetails", "", UIStyle.FontSmall, UIStyle.Text);
        details.Node.Place(UIFactory.Center, new Vector2(0, -300), new Vector2(780, InfoPopupLayout.DetailsHeight));
        details.LineSpacing = 0.25f;
        panel.InfoDetails = details;

        var button = UIFactory.Button(p.Window, "ConfirmButton", DefaultButtonText);
        button.Node.AnchoredPosition = new Vector2(0, -370);
        button.OnClick.AddListener(panel.Confirm);
        panel.ButtonText = UIFactory.ButtonLabel(button);

        var layout = p.Window.AddComponent<InfoPopupLayout>();
        layout.window = p.Window;
        layout.icon = icon.Node;
        layout.glow = glow.Node;
        layout.content = content.Node;
        layout.details = details.Node;
        layout.button = button.Node;
        return p.Root;
    }
}
