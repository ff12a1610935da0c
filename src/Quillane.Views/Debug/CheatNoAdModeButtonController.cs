using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>
/// Developer cheat: flips the no-ad switch (the game then quits; the switch counts from the next start).
/// The label names what a click does. It is written once, at start: the click ends the app anyway.
/// </summary>
public sealed class CheatNoAdModeButtonController : Component
{
    public const string EnableAdText = "CHEAT: ENABLE AD";
    public const string DisableAdText = "CHEAT: DISABLE AD";

    public Label? btnText;
    public Button? button;

    protected override void OnCreate()
    {
        button = Node.GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnStart() => UpdateText();

    public void UpdateText()
    {
        if (btnText is null) return;
        var noAds = PrefsStore.ReadInt(SaveConst.Settings.NoAdMode, SaveConst.Settings.NoAdModeDefault) != 0;
        btnText.Text = noAds ? EnableAdText : DisableAdText;
    }

    public void OnClick() => GameApp.Instance.Dispatch(new NoAdModeCmd());
}
