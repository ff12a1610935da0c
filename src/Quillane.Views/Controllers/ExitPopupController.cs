using System.Numerics;
using Quillane.Views.RevaVODoda;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// The "leave the game?" popup. Esc opens it on the main page when no panel is open, and closes it again;
/// "Quit" quits the app (the app monitor saves on the way out), "Stay" closes it.
/// The controller sits on an always-active node so it hears Esc while its dialog is hidden.
/// </summary>
public sealed class ExitPopupController : Component
{
    public const string NodeName = "ExitPopup";
    public const string EscapeKey = "Escape";

    public Node? dialog;
    public Button? confirmButton;
    public Button? cancelButton;

    public bool IsOpen => dialog is { ActiveSelf: true };

    /// <summary>Builds the popup (hidden) over the whole of <paramref name="parent"/>.</summary>
    public static ExitPopupController AddTo(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(NodeName).Stretch();
        var controller = root.AddComponent<ExitPopupController>();
        root.AddComponent<AboveToasts>();

        var dialog = root.CreateChild("Dialog").Stretch();
        var shade = dialog.AddComponent<Image>();
        shade.Color = new Rgba(0f, 0f, 0f, 0.66f);
        shade.BlocksPointer = true;

        var box = dialog.CreateChild("Box").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 520));
        var face = box.AddComponent<Image>();
        face.Color = Rgba.FromHex("#14324f");
        face.CornerRadius = 40;
        face.BlocksPointer = true;

        var text = box.CreateChild("Text").Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(760, 180));
        var label = text.AddComponent<Label>();
        label.Text = "Leave Quillane? Your progress is saved.";
        label.FontSize = 56;
        label.Color = Rgba.White;

        controller.confirmButton = MakeButton(box, "QuitButton", "Quit", new Vector2(-200, -170));
        controller.cancelButton = MakeButton(box, "StayButton", "Stay", new Vector2(200, -170));
        controller.dialog = dialog;
        dialog.SetActive(false);
        return controller;
    }

    private static Button MakeButton(Node box, string name, string text, Vector2 position)
    {
        var node = box.CreateChild(name).Place(new Vector2(0.5f, 0.5f), position, new Vector2(340, 140));
        var face = node.AddComponent<Image>();
        face.Color = Rgba.FromHex("#2ee6d6");
        face.CornerRadius = 30;
        var label = node.CreateChild("Label").Stretch().AddComponent<Label>();
        label.Text = text;
        label.FontSize = 52;
        label.Bold = true;
        label.Color = Rgba.FromHex("#0b1630");
        return node.AddComponent<Button>();
    }

    protected override void OnCreate()
    {
        confirmButton?.OnClick.AddListener(OnConfirm);
        cancelButton?.OnClick.AddListener(OnCancel);
    }

    protected override void OnUpdate()
    {
        if (!Input.WasKeyPressed(EscapeKey)) return;
        if (IsOpen)
        {
            OnCancel();
        }
        else if (PanelService.Top() is null)
        {
            Open();
        }
    }

    public void Open()
    {
        if (dialog is null) return;
        dialog.SetActive(true);
        dialog.SetAsLastSibling();
        Node.SetAsLastSibling();
    }

    public void OnConfirm()
    {
        Log.Info(">>>>> Exit confirmed");
        Application.Quit();
    }

    public void OnCancel() => dialog?.SetActive(false);

    protected override void OnDestroy()
    {
        confirmButton?.OnClick.RemoveListener(OnConfirm);
        cancelButton?.OnClick.RemoveListener(OnCancel);
    }
}
