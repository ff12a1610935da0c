/*
 * Checks how the music and sound switches are stored in the preferences, read at start-up and
 * applied to what the host plays. The tests write preferences or dispatch the toggle commands,
 * call NewGame to stand for a restart, and then look at AudioService, PrefsStore and the host's
 * record of audio. Music needs a MainGameAudio in the world, which ShowMain adds; sounds are
 * played straight through AudioService.
 */
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Views.Controllers;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Services;

public sealed class AudioSettingsTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A main scene holding only its music, started on the next frame.</summary>
    private void ShowMain()
    {
        f.Host.World.CreateRoot("Main").AddComponent<MainGameAudio>();
        f.Host.Step();
    }

    /// <summary>
    /// A null row leaves the preference unwritten, and the switch is then on. Any stored number
    /// other than 1 turns it off: the row 2, 1 gives music off and sound on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 1, true, true)]
    [InlineData(2, 1, false, true)]
    [InlineData(1, -1, true, false)]
    public void The_switches_are_read_at_start_up_only_one_counting_as_on(int? music, int? sound, bool musicOn, bool soundOn)
    {
        if (music is { } m) PrefsStore.WriteInt(SaveConst.Settings.Music, m);
        if (sound is { } s) PrefsStore.WriteInt(SaveConst.Settings.Sound, s);
        // All four watchers share one counter, which must stay at 0: reading the settings at
        // start-up notifies nobody, even when a switch ends up off.
        var heard = 0;
        AudioService.MusicOn.Watch(_ => heard++);
        AudioService.SoundOn.Watch(_ => heard++);
        AudioService.MusicVolume.Watch(_ => heard++);
        AudioService.SoundVolume.Watch(_ => heard++);

        f.NewGame();

        Assert.Equal((musicOn, soundOn), (AudioService.MusicOn.Value, AudioService.SoundOn.Value));
        Assert.Equal((0.4f, 0.7f), (AudioService.MusicVolume.Value, AudioService.SoundVolume.Value));
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Music_switched_off_stays_silent_after_a_restart_and_switching_it_on_starts_it_at_once()
    {
        f.App.Dispatch(new ToggleMusicCmd(false));
        // The fallback -9 is neither 0 nor 1, so a preference that was never written cannot pass
        // for a stored value.
        Assert.Equal(0, PrefsStore.ReadInt(SaveConst.Settings.Music, -9));

        f.NewGame();
        ShowMain();
        Assert.False(f.Host.Audio.IsMusicPlaying);

        // No frame is stepped between this command and the check of the music, so it has to start
        // within the dispatch.
        f.App.Dispatch(new ToggleMusicCmd(true));
        Assert.Equal(1, PrefsStore.ReadInt(SaveConst.Settings.Music, -9));
        Assert.Equal((AudioAssets.Music.GameMain, true, 0.4f), (f.Host.Audio.Music, f.Host.Audio.MusicLoops, f.Host.Audio.MusicVolume));

        f.App.Dispatch(new ToggleMusicCmd(false));
        Assert.False(f.Host.Audio.IsMusicPlaying);
    }

    [Fact]
    public void The_sound_switch_silences_sounds_and_both_switches_survive_deleting_the_save()
    {
        f.App.Dispatch(new ToggleSoundCmd(false));
        f.App.Dispatch(new ToggleMusicCmd(false));
        AudioService.PlaySound(AudioAssets.Sound.Tap);
        Assert.Empty(f.Host.Audio.SoundsPlayed);

        // The switches are checked twice after the reset: first in the running game, then after a
        // restart that has to find them in the preferences.
        f.App.Dispatch(new ResetCmd());
        f.Host.Step();
        Assert.Equal((false, false), (AudioService.MusicOn.Value, AudioService.SoundOn.Value));

        f.NewGame();
        Assert.Equal((false, false), (AudioService.MusicOn.Value, AudioService.SoundOn.Value));
        Assert.Equal((0, 0), (PrefsStore.ReadInt(SaveConst.Settings.Music, -9), PrefsStore.ReadInt(SaveConst.Settings.Sound, -9)));

        f.App.Dispatch(new ToggleSoundCmd(true));
        AudioService.PlaySound(AudioAssets.Sound.Tap);
        // Tap was played twice in this test, but the one played while sound was off must not be
        // made up for later.
        Assert.Equal([AudioAssets.Sound.Tap], f.Host.Audio.SoundsPlayed);
    }
}
