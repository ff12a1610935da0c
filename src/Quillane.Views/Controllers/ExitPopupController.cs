using System.Numerics;
using Quillane.Consts;
using Quillane.Views.Misc;
using Quillane.Views.RevaVODoda;
using Quillane.Views.UI;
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
    public const string EscapeKey = BackKey.Key;

    public Node? dialog;
    public Button? confirmButton;
    public Button? cancelButton;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsOpen => dialog is { ActiveSelf: true } && !closing;

    public const string Title = "Leave Quillane?";
    public const string Question = "Your progress is saved.";
    /// <summary>The question's line where nothing has been loaded yet (the loading screen): nothing is saved on the way out.</summary>
    public const string NothingLoadedQuestion = "Nothing has been loaded yet: your saved game stays as it is.";
    public static readonly Vector2 WindowSize = new(860, 620);

    private Animator? windowAnimator;
    private Animator? backgroundAnimator;
    private bool closing;

    /// <summary>
    /// Builds the popup (hidden) over the whole of <paramref name="parent"/>, in the look of the game's popups:
    /// "Stay" is the main (gold) button and the default, "Quit" the secondary one beside it. Its line says
    /// <paramref name="question"/> (by default that the progress is saved).
    /// </summary>
    public static ExitPopupController AddTo(Node parent, string question = Question)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(NodeName).Stretch();
        var controller = root.AddComponent<ExitPopupController>();
        root.AddComponent<AboveToasts>();

        var dialog = root.CreateChild("Dialog").Stretch();
        var (window, _, windowAnimator, backgroundAnimator) = UIFactory.PopupLayer(dialog, Title, WindowSize);
        var text = UIFactory.Label(window, "Text", question, UIStyle.FontBody, UIStyle.Text);
        text.Node.Place(UIFactory.Center, new Vector2(0, 40), new Vector2(WindowSize.X - 2 * UIStyle.Padding - 40, 160));

        var quit = UIFactory.Button(window, "QuitButton", "Quit", face: null);
        quit.Node.AnchoredPosition = new Vector2(-200, -WindowSize.Y / 2 + 130);
        var stay = UIFactory.Button(window, "StayButton", "Stay");
        stay.Node.AnchoredPosition = new Vector2(200, -WindowSize.Y / 2 + 130);

        controller.confirmButton = quit;
        controller.cancelButton = stay;
        controller.windowAnimator = windowAnimator;
        controller.backgroundAnimator = backgroundAnimator;
        controller.dialog = dialog;
        dialog.SetActive(false);
        return controller;
    }

    protected override void OnCreate()
    {
        confirmButton?.OnClick.AddListener(OnConfirm);
        cancelButton?.OnClick.AddListener(OnCancel);
    }

    /// <summary>The key that presses the default button, "Stay".</summary>
    public const string DefaultKey = "Enter";

    protected override void OnUpdate()
    {
        if (IsOpen && Input.WasKeyPressed(DefaultKey))
        {
            OnCancel();
            return;
        }
        if (!BackKey.Pressed) return;
        if (IsOpen)
        {
            BackKey.Take();
            OnCancel();
        }
        else if (PanelService.Top() is null)
        {
            BackKey.Take();
            Open();
        }
    }

    public void Open()
    {
        if (dialog is null) return;
        closing = false;
        dialog.SetActive(true);
        dialog.SetAsLastSibling();
        Node.SetAsLastSibling();
        // With reduced motion the question is simply there, and on closing simply gone, as the popups are.
        if (!DesktopSettings.ReduceMotion)
        {
            windowAnimator?.SetTrigger(PopupUIPanel.OPEN);
            backgroundAnimator?.SetTrigger(PopupUIPanel.OPEN);
        }
        AudioService.PlaySound(AudioAssets.Sound.PopupOpen);
    }

    public void OnConfirm()
    {
        Log.Info(">>>>> Exit confirmed");
        Application.Quit();
    }

    /// <summary>Closes the question as the game's popups close: their close clips, then hidden.</summary>
    public void OnCancel()
    {
        if (dialog is not { ActiveSelf: true } || closing) return;
        if (DesktopSettings.ReduceMotion)
        {
            AudioService.PlaySound(AudioAssets.Sound.PopupClose);
            dialog.SetActive(false);
            return;
        }
        closing = true;
        windowAnimator?.SetTrigger(PopupUIPanel.CLOSE);
        backgroundAnimator?.SetTrigger(PopupUIPanel.CLOSE);
        AudioService.PlaySound(AudioAssets.Sound.PopupClose);
        ActionSequencer.Delay(Node, PopupUIPanel.ANIMATOION_DELAY, () =>
        {
            if (!closing) return;
            closing = false;
            dialog?.SetActive(false);
        });
    }

    protected override void OnDestroy()
    {
        confirmButton?.OnClick.RemoveListener(OnConfirm);
        cancelButton?.OnClick.RemoveListener(OnCancel);
    }
}
