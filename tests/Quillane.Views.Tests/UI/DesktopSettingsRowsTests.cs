/*
 * Checks the settings sheet's volume sliders, notation buttons, switches and keys button through a
 * headless host. Each test starts its own fixture, writes whatever stored choices it needs, and
 * only then opens the sheet and takes the rows component from its node. Simulated drags, keys and
 * clicks go in through the host, and the tests then compare three places: the row, the preferences
 * store and the running service, such as the audio volumes. The two start-up tests open no sheet
 * and call the audio system's setup directly. Stored values must be written before the sheet opens
 * or the setup runs, because those are the steps under test.
 */
using System.Numerics;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Systems;
using Quillane.Views.Misc;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public class DesktopSettingsRowsTests
{
    /// <summary>
    /// Registers the panels once the fixture stands, so that a test can open panels straight away;
    /// the caller owns the fixture and disposes it.
    /// </summary>
    private static UiViewFixture Start()
    {
        var f = new UiViewFixture();
        UIPanels.RegisterAll();
        return f;
    }

    private static DesktopSettingsRows Open(UiViewFixture f)
    {
        var sheet = PanelService.Open<SettingsUI>(PanelLevel.Common);
        // The sheet gets 0.4 simulated seconds before a test reads its rows, so slider rectangles
        // and button states are taken after that time and not in the frame of opening.
        f.Host.StepSeconds(0.4);
        return sheet.Node.GetComponent<DesktopSettingsRows>()!;
    }

    // Counts the writes that reach the preferences store.
    private sealed class CountingStore : IStoreBackend
    {
        /// <summary>
        /// The memory store does the real keeping, so values written through the counter can still
        /// be read back.
        /// </summary>
        private readonly MemoryStoreBackend inner = new();
        /// <summary>
        /// Counts calls to Save, not entries: one call adds one, however many entries it carries.
        /// </summary>
        public int Saves;
        public Dictionary<string, string> Load() => inner.Load();
        public void Save(IReadOnlyDictionary<string, string> entries) { Saves++; inner.Save(entries); }
        public void Wipe() => inner.Wipe();
    }

    [Fact]
    public void The_rows_show_the_stored_choices_without_storing_anything()
    {
        using var f = Start();
        var store = new CountingStore();
        // The counting store goes in before the first write, so the four choices below land in it.
        f.Host.World.PrefsStore.Backend = store;
        PrefsStore.WriteInt(VolumeLevels.MusicKey, 30);
        // 250 lies above the range on purpose: the slider has to show 100, and the save count at
        // the end proves that the stored number is not corrected on opening.
        PrefsStore.WriteInt(VolumeLevels.SoundKey, 250);
        PrefsStore.WriteInt(Notation.PrefsKey, (int)NumberNotation.ShortNames);
        PrefsStore.WriteInt(DesktopSettings.HideOwnedUpgradesKey, 1);
        // Taken after the four writes, so the comparison at the end covers only what opening the
        // sheet does.
        var writes = store.Saves;

        var rows = Open(f);

        Assert.Equal(30, rows.musicVolumeSlider!.percent);
        Assert.Equal("30 %", rows.musicVolumeSlider.valueText!.Text);
        Assert.Equal(100, rows.soundVolumeSlider!.percent);
        // The buttons stand in the order of the enum's values, so ShortNames lights the second one
        // alone.
        Assert.Equal([false, true, false], rows.notationButtons.Select(b => b.IsOn));
        Assert.True(rows.hideOwnedUpgradesButton!.IsOn);
        Assert.False(rows.reduceMotionButton!.IsOn);
        Assert.Equal(writes, store.Saves);
    }

    [Fact]
    public void The_volume_sliders_follow_a_drag_and_the_arrow_keys_and_set_the_audio_levels_at_once()
    {
        using var f = Start();
        var audio = f.App.FindSystem<AudioSystem>();
        var rows = Open(f);
        var music = rows.musicVolumeSlider!;
        var rect = music.Node.WorldRect;
        // Turns a share of the slider's width into a world point at its middle height: 0.25 is a
        // quarter of the way from the left edge and should read as 25 percent.
        Vector2 At(float ratio) => new(rect.X + ratio * rect.Width, rect.Center.Y);

        f.Host.PressAt(At(0.25f));
        f.Host.Step();
        // The press alone already moves the slider, before any drag.
        Assert.Equal(25, music.percent);
        f.Host.World.Input.InjectMove(At(0.8f));
        f.Host.Step();
        f.Host.ReleaseAt(At(0.8f));
        f.Host.Step();
        Assert.Equal(80, music.percent);
        // The level scales the game's own volume and does not replace it: 80 percent gives the
        // default times 0.8.
        Assert.Equal(audio.defaultMusicVolume * 0.8f, AudioService.MusicVolume.Value, 5);
        Assert.Equal(AudioService.MusicVolume.Value, f.Host.Audio.MusicVolume);
        Assert.Equal(80, PrefsStore.ReadInt(VolumeLevels.MusicKey, -1));
        // Moving the pointer after the release moves nothing.
        f.Host.World.Input.InjectMove(At(0.1f));
        f.Host.Step();
        Assert.Equal(80, music.percent);

        // The pressed slider takes the arrows; Down passes them to the sound.
        f.Host.Key("Right");
        f.Host.Step();
        // One arrow press is worth 5 percent, so 80 becomes 85.
        Assert.Equal(85, music.percent);
        f.Host.Key("Down");
        f.Host.Step();
        f.Host.Key("Left");
        f.Host.Step();
        // No sound level was stored, so the slider starts at 100 and one Left makes it 95; the
        // music staying at 85 shows that the keys left it.
        Assert.Equal(95, rows.soundVolumeSlider!.percent);
        Assert.Equal(audio.defaultSoundVolume * 0.95f, AudioService.SoundVolume.Value, 5);
        Assert.Equal(85, music.percent);
        // Thirty presses of 5 would take away 150 where only 95 is left, so the level has to stop
        // at 0; the single Left afterwards checks that it stays there.
        for (var i = 0; i < 30; i++) f.Host.Key("Left");
        f.Host.Step(30);
        f.Host.Key("Left");
        f.Host.Step();
        Assert.Equal(0, rows.soundVolumeSlider.percent);
        Assert.Equal(0f, AudioService.SoundVolume.Value);
    }

    // Focus enters the sliders at the top: on a sheet just opened, the first Down (or Up) chooses the music.
    [Theory]
    [InlineData("Down")]
    [InlineData("Up")]
    public void The_first_arrow_up_or_down_chooses_the_music_slider(string key)
    {
        using var f = Start();
        var rows = Open(f);

        f.Host.Key(key);
        f.Host.Step();
        Assert.True(rows.musicVolumeSlider!.HasFocus);
        Assert.False(rows.soundVolumeSlider!.HasFocus);
        // Left reaches only the slider with the focus: the music drops from 100 to 95 while the
        // sound keeps 100.
        f.Host.Key("Left");
        f.Host.Step();
        Assert.Equal(95, rows.musicVolumeSlider.percent);
        Assert.Equal(100, rows.soundVolumeSlider.percent);

        f.Host.Key("Down");
        f.Host.Step();
        Assert.True(rows.soundVolumeSlider.HasFocus);
    }

    /// <summary>
    /// The game's own volumes are 0.4 for music and 0.7 for sound. Levels of 50 and 20 percent give
    /// 0.2 and 0.14, while -5 counts as 0 and 300 as 100.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0.4f, 0.7f)]
    [InlineData(50, 20, 0.2f, 0.14f)]
    [InlineData(-5, 300, 0f, 0.7f)]
    public void At_start_up_the_stored_levels_scale_the_games_own_volumes(int music, int sound, float musicVolume, float soundVolume)
    {
        using var f = Start();
        PrefsStore.WriteInt(VolumeLevels.MusicKey, music);
        PrefsStore.WriteInt(VolumeLevels.SoundKey, sound);
        // Setup runs after the writes because it turns the stored levels into volumes.
        f.App.FindSystem<AudioSystem>().OnSetup();
        Assert.Equal(musicVolume, AudioService.MusicVolume.Value, 6);
        Assert.Equal(soundVolume, AudioService.SoundVolume.Value, 6);
    }

    [Fact]
    public void Without_stored_levels_the_volumes_are_exactly_the_games_own()
    {
        using var f = Start();
        f.App.FindSystem<AudioSystem>().OnSetup();
        // Compared without a tolerance: a missing level must leave the value exactly as it was.
        Assert.Equal(0.4f, AudioService.MusicVolume.Value);
        Assert.Equal(0.7f, AudioService.SoundVolume.Value);
    }

    [Fact]
    public void A_notation_button_and_the_switches_store_their_choice_and_the_keys_button_opens_the_key_list()
    {
        using var f = Start();
        var rows = Open(f);

        // The enum value serves as the index into the buttons.
        f.Host.Click(rows.notationButtons[(int)NumberNotation.Engineering].normalButton!.Node);
        Assert.Equal(NumberNotation.Engineering, Notation.Current);
        Assert.Equal([false, false, true], rows.notationButtons.Select(b => b.IsOn));
        Assert.Equal((int)NumberNotation.Engineering, PrefsStore.ReadInt(Notation.PrefsKey, -1));

        f.Host.Click(rows.reduceMotionButton!.normalButton!.Node);
        Assert.True(DesktopSettings.ReduceMotion);
        Assert.Equal(1, PrefsStore.ReadInt(DesktopSettings.ReduceMotionKey, -1));
        // A switch has one button for each state: the normal one turns it on and the highlighted
        // one turns it off again.
        f.Host.Click(rows.hideOwnedUpgradesButton!.normalButton!.Node);
        f.Host.Click(rows.hideOwnedUpgradesButton.highlightButton!.Node);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PrefsStore.ReadInt(DesktopSettings.HideOwnedUpgradesKey, -1));

        f.Host.Click(rows.keysButton!.Node);
        f.Host.Step();
        var keys = PanelService.Top() as KeysUI;
        Assert.NotNull(keys);
        Assert.Contains(KeysUI.Keys, k => k.Key == "Ctrl+S");
        // Esc closes the list first, the sheet stays.
        f.Host.Key("Escape");
        f.Host.StepSeconds(0.3);
        Assert.IsType<SettingsUI>(PanelService.Top());
    }
}
