/*
 * Opens the settings sheet in a headless game and checks that its switches, version text,
 * developer area and buttons agree with the settings behind them. A test first puts the audio
 * values, debug flag or preferences store in place, then opens the sheet, lets simulated time run
 * where the opening has to finish, and presses nodes through the host. Results are read from three
 * sides: the sheet's nodes, the watched AudioService values and what PrefsStore holds.
 * AudioService, PanelService and PrefsStore are reached statically, so the fixture from Start must
 * exist before they are used.
 */
using Quillane.Consts;
using Quillane.Models;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public class SettingsSheetTests
{
    /// <summary>
    /// The caller owns the fixture and disposes it with `using`, which resets the game instance and
    /// releases the tables. The version is fixed here, before a sheet opens, so that the version
    /// text can be compared with a known string.
    /// </summary>
    private static UiViewFixture Start()
    {
        var f = new UiViewFixture();
        UIPanels.RegisterAll();
        f.Host.World.AppVersion = "1.4.2";
        return f;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_switches_show_the_audio_settings_at_opening_without_changing_them(bool musicOn, bool soundOn)
    {
        using var f = Start();
        AudioService.MusicOn.Value = musicOn;
        AudioService.SoundOn.Value = soundOn;
        var writes = new List<string>();
        // The watchers are added after the starting values are set, so the list holds only changes
        // made by opening the sheet.
        AudioService.MusicOn.Watch(v => writes.Add($"music {v}"));
        AudioService.SoundOn.Watch(v => writes.Add($"sound {v}"));

        var sheet = PanelService.Open<SettingsUI>(PanelLevel.Common);
        f.Host.StepSeconds(0.4);

        Assert.Equal(musicOn, sheet.MusicTogglableButton!.IsOn);
        Assert.Equal(soundOn, sheet.SoundEffectsTogglableButton!.IsOn);
        // Single throws unless exactly one child is active, so this also fails when both faces
        // show at once or neither does.
        Assert.Equal(musicOn ? "Highlight" : "Normal", sheet.MusicTogglableButton.Node.Children.Single(c => c.ActiveSelf).Name);
        Assert.Empty(writes);
        // -1 is the fallback for a key that is not stored. A press stores 0 or 1, so reading -1
        // shows that opening wrote nothing.
        Assert.Equal(-1, PrefsStore.ReadInt(SaveConst.Settings.Music, -1));
        Assert.Equal("1.4.2", sheet.VersionText!.Text);
    }

    // A switch whose faces share one icon (the check of "Hide owned upgrades") must not read as on when off:
    // the OFF face fades its icon, the ON face wears a ring.
    [Theory]
    [InlineData("Music")]
    [InlineData("Sound")]
    [InlineData("HideOwnedUpgrades")]
    [InlineData("ReduceMotion")]
    public void Each_switch_looks_different_on_and_off_beyond_its_word(string row)
    {
        using var f = Start();
        var sheet = PanelService.Open<SettingsUI>(PanelLevel.Common);
        f.Host.StepSeconds(0.4);
        var toggle = sheet.Node.FindDeep(row)!.Find("Toggle")!;

        // Both faces are children of the toggle whichever one is showing, so they can be compared
        // without a press.
        var off = toggle.Find("Normal")!;
        var on = toggle.Find("Highlight")!;
        Assert.True(off.Find("Icon")!.GetComponent<Image>()!.Color.A < 0.5f);
        Assert.Equal(1f, on.Find("Icon")!.GetComponent<Image>()!.Color.A);
        Assert.NotNull(on.Find("Ring"));
        Assert.Null(off.Find("Ring"));
    }

    [Fact]
    public void Each_press_of_a_switch_changes_its_setting_once_and_stores_it()
    {
        using var f = Start();
        AudioService.SoundOn.Value = true;
        var sounds = new List<bool>();
        AudioService.SoundOn.Watch(sounds.Add);
        var sheet = PanelService.Open<SettingsUI>(PanelLevel.Common);
        f.Host.StepSeconds(0.4);

        // Sound starts on, so the highlight face is showing and takes the first press; after it
        // the normal face shows and takes the second.
        f.Host.Click(sheet.SoundEffectsTogglableButton!.highlightButton!.Node);
        Assert.Equal([false], sounds);
        Assert.Equal(0, PrefsStore.ReadInt(SaveConst.Settings.Sound, -1));

        f.Host.Click(sheet.SoundEffectsTogglableButton.normalButton!.Node);
        // The list keeps the full history, so a press that fired twice or flipped the value back
        // would leave extra entries.
        Assert.Equal([false, true], sounds);
        Assert.Equal(1, PrefsStore.ReadInt(SaveConst.Settings.Sound, -1));
        Assert.True(AudioService.MusicOn.Value);
    }

    // Counts the writes that reach the preferences store: each switch command stores its setting once.
    private sealed class CountingStore : IStoreBackend
    {
        private readonly MemoryStoreBackend inner = new();
        public int Saves;
        public Dictionary<string, string> Load() => inner.Load();
        /// <summary>
        /// Saves counts calls, not keys: each call receives the whole set of entries. Passing them
        /// on to the inner store keeps loading and reading working during the test.
        /// </summary>
        public void Save(IReadOnlyDictionary<string, string> entries) { Saves++; inner.Save(entries); }
        public void Wipe() => inner.Wipe();
    }

    [Theory]
    [InlineData("Music", SaveConst.Settings.Music)]
    [InlineData("Sound", SaveConst.Settings.Sound)]
    public void Opening_dispatches_nothing_and_a_press_on_a_switch_dispatches_its_command_once(string row, string key)
    {
        using var f = Start();
        AudioService.MusicOn.Value = true;
        AudioService.SoundOn.Value = true;
        var store = new CountingStore();
        // Installed before the sheet opens, so the count covers the opening as well as the press.
        f.Host.World.PrefsStore.Backend = store;

        var sheet = PanelService.Open<SettingsUI>(PanelLevel.Common);
        f.Host.StepSeconds(0.4);
        Assert.Equal(0, store.Saves);

        var pressed = row == "Music" ? sheet.MusicTogglableButton! : sheet.SoundEffectsTogglableButton!;
        f.Host.Click(pressed.highlightButton!.Node);
        f.Host.StepSeconds(0.2);

        Assert.Equal(1, store.Saves);
        Assert.Equal(0, PrefsStore.ReadInt(key, -1));
        // Only the pressed row may go off: for "Music" this expects MusicOn false and SoundOn
        // true, and for "Sound" the reverse.
        Assert.Equal(row != "Music", AudioService.MusicOn.Value);
        Assert.Equal(row != "Sound", AudioService.SoundOn.Value);
        Assert.False(pressed.IsOn);
        Assert.Equal("Normal", pressed.Node.Children.Single(c => c.ActiveSelf).Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_area_shows_only_in_debug_mode(bool debug)
    {
        using var f = Start();
        f.App.FindModel<DebugModel>().isDebugOn = debug;

        var sheet = PanelService.Open<SettingsUI>(PanelLevel.Common);

        // Assert.All passes on an empty list, so the list is first shown to have entries. No time
        // is stepped after Open: the visibility must be right as soon as it returns.
        Assert.NotEmpty(sheet.cheatButtons);
        Assert.All(sheet.cheatButtons, n => Assert.Equal(debug, n.ActiveSelf));
        Assert.Equal("CheatButtons", sheet.cheatButtons[0].Name);
    }

    [Fact]
    public void Debug_mode_is_read_again_each_time_the_open_sheet_is_shown()
    {
        using var f = Start();
        var debug = f.App.FindModel<DebugModel>();
        var sheet = PanelService.Open<SettingsUI>(PanelLevel.Common);
        f.Host.Step();
        Assert.False(sheet.cheatButtons[0].ActiveSelf);

        debug.isDebugOn = true;
        // Opening a panel that is already open returns the same instance, and the flag is read
        // again within that call, since no step runs before the next check.
        Assert.Same(sheet, PanelService.Open<SettingsUI>(PanelLevel.Common));
        Assert.True(sheet.cheatButtons[0].ActiveSelf);
    }

    [Fact]
    public void Delete_save_asks_first_and_the_close_button_slides_the_sheet_out()
    {
        using var f = Start();
        var sheet = PanelService.Open<SettingsUI>(PanelLevel.Common);
        f.Host.StepSeconds(0.4);

        f.Host.Click(sheet.DeleteSaveButton!.Node);
        var question = PanelService.Find<ConfirmPopupUI>();
        Assert.NotNull(question);
        Assert.Equal("DELETE", question.ConfirmButtonText!.Text);
        // Cancelling through the method stands for a "no". The time stepped next lets the popup
        // leave before the sheet under it is pressed.
        question.OnCancel();
        f.Host.StepSeconds(0.2);

        f.Host.Click(sheet.CloseButton!.Node);
        // The slide must be over within 0.15 s, as the panel has to count as closed by then.
        f.Host.StepSeconds(0.15);
        Assert.False(PanelService.IsOpen(SettingsUI.Name));
    }
}
