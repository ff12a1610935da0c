using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using Quillane.Panels;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The settings sheet: music and sound switches, the app's version, the delete-save button, and the place of
/// the developer buttons, shown only in debug mode. The switches show the audio settings at creation without
/// dispatching anything; each later change dispatches its command once.
/// </summary>
public class SettingsUI : SlideUIPanel
{
    public const string Name = PanelNames.SettingsUI;

    public List<Node> cheatButtons = new();
    public Button? CloseButton;
    public TogglableButton? MusicTogglableButton;
    public TogglableButton? SoundEffectsTogglableButton;
    public Label? VersionText;
    public Button? DeleteSaveButton;
    /// <summary>Opens the saves sheet (restore points, export, import).</summary>
    public Button? SavesButton;

    public override void OnPanelCreated(PanelData? data)
    {
        if (VersionText is not null) VersionText.Text = Application.Version;
        if (MusicTogglableButton is not null)
        {
            MusicTogglableButton.SetToggleWithoutEvent(AudioService.MusicOn.Value);
            MusicTogglableButton.OnToggleChanged += OnMusicToggleChanged;
        }
        if (SoundEffectsTogglableButton is not null)
        {
            SoundEffectsTogglableButton.SetToggleWithoutEvent(AudioService.SoundOn.Value);
            SoundEffectsTogglableButton.OnToggleChanged += OnSoundEffectsToggleChanged;
        }
        DeleteSaveButton?.OnClick.AddListener(OnDeleteSaveButtonClicked);
        SavesButton?.OnClick.AddListener(OnSavesButtonClicked);
        CloseButton?.OnClick.AddListener(Close);
    }

    public override void OnPanelShown()
    {
        var debug = GameApp.Instance.FindModel<DebugModel>().isDebugOn;
        foreach (var node in cheatButtons) node.SetActive(debug);
    }

    public void OnMusicToggleChanged(object? sender, OnToggleChangedEventArgs args) =>
        GameApp.Instance.Dispatch(new ToggleMusicCmd(args.isOn));

    public void OnSoundEffectsToggleChanged(object? sender, OnToggleChangedEventArgs args) =>
        GameApp.Instance.Dispatch(new ToggleSoundCmd(args.isOn));

    public void OnSavesButtonClicked() => PanelService.Open(SavesUI.Name, PanelLevel.Common);

    public void OnDeleteSaveButtonClicked() => GameApp.Instance.Dispatch(new ConfirmPopupDeleteSaveCmd());
}
