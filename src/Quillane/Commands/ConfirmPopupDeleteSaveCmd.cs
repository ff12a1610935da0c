using Quillane.Architectures;
using Quillane.Panels;
using ZaroRedUzur;

namespace Quillane.Commands;

/// <summary>Asks whether to delete the save; confirming starts a new game (<see cref="ResetCmd"/>).</summary>
public sealed class ConfirmPopupDeleteSaveCmd : Command
{
    public const string CONTENT = "Do you really want to delete save?\n\nYou will lose your progress and start over from scratch.";
    public const string CONFIRM_TEXT = "DELETE";

    public override void Execute()
    {
        // The popup outlives this command: it must dispatch on the container it was opened from.
        var app = App;
        PanelService.Open(PanelNames.ConfirmPopupUI, PanelLevel.PopUp, new ConfirmPopupUIData
        {
            content = CONTENT,
            confirmButtonText = CONFIRM_TEXT,
            destructive = true,
            onConfirm = () => app.Dispatch(new ResetCmd()),
        });
    }
}
