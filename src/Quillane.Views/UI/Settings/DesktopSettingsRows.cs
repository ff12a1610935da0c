using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Systems;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The settings sheet's desktop rows: the music and sound volume sliders, the number notation, the switches
/// for hiding owned upgrades, for reduced motion and for playing offline without asking, and the button to the key list. Each shows the stored
/// choice when the sheet is made, without storing anything; each change is stored at once. While the sheet
/// is on top, Up and Down choose a slider and Left and Right move it.
/// </summary>
public sealed class DesktopSettingsRows : Component
{
    public const string UpKey = "Up";
    public const string DownKey = "Down";
    public const string LeftKey = "Left";
    public const string RightKey = "Right";

    public Panel? panel;
    public VolumeSlider? musicVolumeSlider;
    public VolumeSlider? soundVolumeSlider;

    /// <summary>One button per <see cref="NumberNotation"/>, in the order of its values.</summary>
    public List<TogglableButton> notationButtons = new();

    public TogglableButton? hideOwnedUpgradesButton;
    public TogglableButton? reduceMotionButton;
    /// <summary>Play offline without asking when there is no connection (ticked on the network warning).</summary>
    public TogglableButton? alwaysOfflineButton;
    public Button? keysButton;

    protected override void OnStart()
    {
        var audio = GameApp.Instance.FindSystem<AudioSystem>();
        if (musicVolumeSlider is not null)
        {
            musicVolumeSlider.SetWithoutEvent(VolumeLevels.MusicPercent);
            musicVolumeSlider.Changed += p => VolumeLevels.SetMusic(audio, p);
            musicVolumeSlider.Pressed += () => Focus(musicVolumeSlider);
        }
        if (soundVolumeSlider is not null)
        {
            soundVolumeSlider.SetWithoutEvent(VolumeLevels.SoundPercent);
            soundVolumeSlider.Changed += p => VolumeLevels.SetSound(audio, p);
            soundVolumeSlider.Pressed += () => Focus(soundVolumeSlider);
        }

        var current = (int)Notation.Current;
        for (var i = 0; i < notationButtons.Count; i++)
        {
            var notation = (NumberNotation)i;
            notationButtons[i].SetToggleWithoutEvent(i == current);
            notationButtons[i].OnToggleChanged += (_, args) =>
            {
                if (args.isOn && Notation.Current != notation) Notation.Set(notation);
            };
        }

        if (hideOwnedUpgradesButton is not null)
        {
            hideOwnedUpgradesButton.SetToggleWithoutEvent(DesktopSettings.HideOwnedUpgrades);
            hideOwnedUpgradesButton.OnToggleChanged += (_, args) => DesktopSettings.HideOwnedUpgrades = args.isOn;
        }
        if (reduceMotionButton is not null)
        {
            reduceMotionButton.SetToggleWithoutEvent(DesktopSettings.ReduceMotion);
            reduceMotionButton.OnToggleChanged += (_, args) => DesktopSettings.ReduceMotion = args.isOn;
        }
        if (alwaysOfflineButton is not null)
        {
            alwaysOfflineButton.SetToggleWithoutEvent(DesktopSettings.AlwaysPlayOffline);
            alwaysOfflineButton.OnToggleChanged += (_, args) => DesktopSettings.AlwaysPlayOffline = args.isOn;
        }
        keysButton?.OnClick.AddListener(() => PanelService.Open<KeysUI>(PanelLevel.PopUp));
    }

    protected override void OnUpdate()
    {
        if (panel is null || !ReferenceEquals(PanelService.Top(), panel)) return;
        if (Input.WasKeyPressed(UpKey)) MoveFocus(-1);
        if (Input.WasKeyPressed(DownKey)) MoveFocus(1);
        if (Input.WasKeyPressed(LeftKey)) Focused()?.Step(-1);
        if (Input.WasKeyPressed(RightKey)) Focused()?.Step(1);
    }

    private VolumeSlider? Focused()
    {
        if (soundVolumeSlider is { HasFocus: true }) return soundVolumeSlider;
        // With no slider chosen yet the arrows move the music.
        if (musicVolumeSlider is not null && !musicVolumeSlider.HasFocus) musicVolumeSlider.SetFocus(true);
        return musicVolumeSlider;
    }

    // Two sliders, one above the other: Up chooses the music, Down the sound. With none chosen yet, the first
    // press of either chooses the first slider, the music, as focus enters a list at its top.
    private void MoveFocus(int direction)
    {
        var chosen = musicVolumeSlider is { HasFocus: true } || soundVolumeSlider is { HasFocus: true };
        if (!chosen) Focus(musicVolumeSlider ?? soundVolumeSlider);
        else Focus(direction > 0 ? soundVolumeSlider : musicVolumeSlider);
    }

    private void Focus(VolumeSlider? slider)
    {
        musicVolumeSlider?.SetFocus(ReferenceEquals(slider, musicVolumeSlider));
        soundVolumeSlider?.SetFocus(ReferenceEquals(slider, soundVolumeSlider));
    }
}
