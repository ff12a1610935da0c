using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// A button that opens the end card again: shown only once an Ending has been reached (the records hold its
/// card), on the node of a <see cref="Button"/>.
/// </summary>
public sealed class EndCardButton : Component
{
    public const string Text = "END CARD";

    protected override void OnCreate() => Node.GetComponent<Button>()?.OnClick.AddListener(Open);

    protected override void OnStart() => Node.SetActive(RecordsUI.Book?.Records.lastEnding is not null);

    public static void Open() => PanelService.Open<EndCardUI>(PanelLevel.PopUp);
}
