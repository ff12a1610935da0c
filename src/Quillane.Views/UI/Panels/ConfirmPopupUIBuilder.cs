/*
 * Builds the confirm popup's node tree and hands its close button, message, two buttons and their
 * labels to the ConfirmPopupUI component through its fields. Build returns the popup's root with
 * the default texts in place and adds no click listeners itself, so the panel's references are the
 * way to reach the parts.
 */
using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>The confirm popup's template: a question, cancel on the left, confirm (gold) on the right, a close X.</summary>
public static class ConfirmPopupUIBuilder
{
    public const string DefaultContent = "Are you sure?";
    public const string DefaultConfirmText = "OK";
    public const string DefaultCancelText = "CANCEL";

    public static Node Build()
    {
        var p = UIFactory.Popup<ConfirmPopupUI>(ConfirmPopupUI.Name, "Please Confirm", new Vector2(900, 820));
        var panel = p.Panel;
        panel.CloseButton = UIFactory.CloseButton(p.Window);

        var content = UIFactory.Label(p.Window, "Content", DefaultContent, UIStyle.FontBody, UIStyle.Text);
        // The box leaves 70 units free on each side of the 900 wide window and spans y -160 to
        // 240, above the buttons centred at -280.
        content.Node.Place(UIFactory.Center, new Vector2(0, 40), new Vector2(760, 400));
        panel.Content = content;

        var cancel = UIFactory.Button(p.Window, "CancelButton", DefaultCancelText, face: null);
        cancel.Node.AnchoredPosition = new Vector2(-200, -280);
        panel.CancelButton = cancel;
        panel.CancelButtonText = UIFactory.ButtonLabel(cancel);

        var confirm = UIFactory.Button(p.Window, "ConfirmButton", DefaultConfirmText);
        confirm.Node.AnchoredPosition = new Vector2(200, -280);
        panel.ConfirmButton = confirm;
        panel.ConfirmButtonText = UIFactory.ButtonLabel(confirm);
        return p.Root;
    }
}
