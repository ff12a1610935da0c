/*
 * Checks contact reporting between colliders, the music and sound switches, and watched settings,
 * each through a headless host stepped by hand. The contact test reads a log shared by two
 * recorders, while the audio test sets the static AudioService and reads what the host's audio
 * received.
 */
using System.Numerics;

namespace ZaroRedUzur.Tests;

public class ContactAndAudioTests
{
    [Fact]
    public void Overlapping_colliders_begin_and_end_contact_on_both_sides()
    {
        var host = new HeadlessHost(0.02);
        var canvas = host.World.CreateRoot("Canvas");
        var log = new List<string>();
        Node Body(string name, float x)
        {
            var n = canvas.CreateChild(name).Place(Vector2.Zero, new Vector2(x, 0), new Vector2(100, 100));
            n.AddComponent<Collider2D>();
            var r = n.AddComponent<Recorder>();
            r.Tag = name;
            r.Log = log;
            return n;
        }
        var a = Body("a", 0);
        var b = Body("b", 500);
        // The bodies start 500 apart and are 100 wide, so this step yields no contact; clearing
        // the log drops the lifecycle lines.
        host.Step();
        log.Clear();
        // At 50 apart the 100-wide bodies overlap by half. Three steps still give one begin per
        // side, so a lasting contact is not repeated.
        b.AnchoredPosition = new Vector2(50, 0);
        host.Step(3);
        Assert.Equal(["a:contact+b", "b:contact+a"], log.Where(l => l.Contains("contact")));
        b.Destroy();
        host.Step();
        // the destroyed side hears nothing more; the survivor is told the contact ended
        Assert.Equal(["a:contact+b", "b:contact+a", "a:contact-b"], log.Where(l => l.Contains("contact")));
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void Music_follows_its_switch_and_sounds_obey_theirs()
    {
        var host = new HeadlessHost();
        var audio = host.Audio;
        AudioService.MusicOn.SetSilently(false);
        // The track asked for while music is off is remembered: switching on below starts it,
        // looping, at volume 0.4.
        AudioService.PlayMusic("resources://Music_Game_Main");
        Assert.False(audio.IsMusicPlaying);
        AudioService.MusicVolume.SetSilently(0.4f);
        AudioService.MusicOn.Value = true;
        Assert.Equal(("resources://Music_Game_Main", true, 0.4f), (audio.Music, audio.MusicLoops, audio.MusicVolume));
        AudioService.MusicOn.Value = false;
        Assert.False(audio.IsMusicPlaying);

        AudioService.PlaySound("resources://Sound_Tap");
        AudioService.SoundOn.Value = false;
        AudioService.PlaySound("resources://Sound_Buy");
        Assert.Equal(["resources://Sound_Tap"], audio.SoundsPlayed);
    }

    [Fact]
    public void Observable_settings_tell_watchers_only_of_changes()
    {
        var s = new ObservableSetting<int>(1);
        var seen = new List<int>();
        // WatchNow reports the current 1 at once. Then 1 is no change, 2 is reported, 3 is stored
        // silently, so assigning 3 again is no change, and 4 comes after disposal.
        using (s.WatchNow(seen.Add))
        {
            s.Value = 1;
            s.Value = 2;
            s.SetSilently(3);
            s.Value = 3;
        }
        s.Value = 4;
        Assert.Equal([1, 2], seen);
    }
}
