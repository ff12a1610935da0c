using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The list of every key the game answers, opened with F1 or ? and from the settings sheet.</summary>
public sealed class KeysUI : PopupUIPanel
{
    public const string Name = "KeysUI";

    /// <summary>Each key with what it does, in the order shown.</summary>
    public static readonly (string Key, string Action)[] Keys =
    [
        ("Space", "Tap the chip; turn the story page"),
        ("1 / 2 / 3", "Open Tasks, Upgrades, Generators"),
        ("B", "Next buy amount: x1, x10, x100, Max"),
        ("U", "Buy all affordable upgrades"),
        ("S", "Settings"),
        ("T", "Statistics"),
        ("R", "Records and achievements"),
        ("Ctrl+S", "Save now"),
        ("F1 or ?", "This list of keys"),
        ("Esc", "Close the popup or page on top"),
        ("Enter", "Play offline (network warning)"),
        ("F11", "Window or full screen"),
        ("Up / Down", "Choose a volume slider (settings)"),
        ("Left / Right", "Volume by 5 %; pages of the story gallery"),
    ];

    public Button? CloseButton;

    public override void OnPanelCreated(PanelData? data) => CloseButton?.OnClick.AddListener(Close);
}
