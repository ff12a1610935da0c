/*
 * Plays sound effects and one music track at a time through Raylib, addressing both by file path.
 * Files load on first use and stay cached until Dispose, while paths that fail are remembered and
 * not tried again. The constructor decides Ready once, and every public method checks it before
 * touching the device. PlayMusic picks the current track in playingMusic, and Update, Pause and
 * SetMusicVolume act on that track alone.
 */
using Raylib_cs;

namespace Quillane.Desktop.Audio;

/// <summary>
/// Raylib's audio device, or silence. When no playback device can be opened every call below is a no-op and
/// one line says so in the log; nothing about missing sound ever stops the game.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    private readonly Action<string> log;
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> music = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by sounds and music: a path that failed as one is refused as the other too, and its
    /// log line is written only once.
    /// </summary>
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    /// <summary>
    /// Key into music of the current track, or null when there is none.
    /// </summary>
    private string? playingMusic;

    public RaylibAudio(Action<string> log)
    {
        this.log = log;
        // Has to come before InitAudioDevice, because the probe is what makes ALSA print.
        AlsaQuiet.Install();

        // Raylib reports the failed probe itself; keep its warning out and write our single line instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        finally
        {
            // Runs on the failure path too, so Raylib's later warnings still show. The level is
            // set to Warning whatever it was before.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        log(Ready ? "Audio: playback device ready" : "Audio: no playback device, the game stays silent");
    }

    /// <summary>True when a playback device is open.</summary>
    public bool Ready { get; }

    public void PlaySound(string path, float volume)
    {
        if (!Ready || !TryGetSound(path, out var sound))
        {
            return;
        }

        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    /// <summary>Start a track (the same track already playing just keeps going), or stop with null.</summary>
    public void PlayMusic(string? path, bool loop, float volume)
    {
        if (!Ready)
        {
            return;
        }

        // Only a different track, or null, stops the old one. Asking again for the current path
        // falls through to the lines below, which update its looping and volume without restarting
        // it.
        if (playingMusic is not null && playingMusic != path && music.TryGetValue(playingMusic, out var old))
        {
            Raylib.StopMusicStream(old);
        }

        // Cleared before the load so that a failed one leaves no current track: if A plays and B
        // cannot be loaded, A is stopped and Update has nothing to feed.
        playingMusic = null;
        if (path is null || !TryGetMusic(path, out var track))
        {
            return;
        }

        track.Looping = loop;
        // Music is a struct, so the new Looping value sits only in this local copy until it is
        // stored back; Update reads the cached copy.
        music[path] = track;
        Raylib.SetMusicVolume(track, Math.Clamp(volume, 0f, 1f));
        if (!Raylib.IsMusicStreamPlaying(track))
        {
            Raylib.PlayMusicStream(track);
        }

        playingMusic = path;
    }

    public void SetMusicVolume(float volume)
    {
        if (Ready && playingMusic is not null && music.TryGetValue(playingMusic, out var track))
        {
            Raylib.SetMusicVolume(track, Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>Feed the music stream; once a frame.</summary>
    public void Update()
    {
        // Raylib streams music in small buffers that this call refills; without it the track runs
        // dry.
        if (Ready && playingMusic is not null && music.TryGetValue(playingMusic, out var track))
        {
            Raylib.UpdateMusicStream(track);
        }
    }

    /// <summary>
    /// Affects the current music only; sound effects already playing run on.
    /// </summary>
    public void Pause(bool paused)
    {
        if (!Ready || playingMusic is null || !music.TryGetValue(playingMusic, out var track))
        {
            return;
        }

        if (paused)
        {
            Raylib.PauseMusicStream(track);
        }
        else
        {
            Raylib.ResumeMusicStream(track);
        }
    }

    private bool TryGetSound(string path, out Sound sound)
    {
        if (sounds.TryGetValue(path, out sound))
        {
            return true;
        }

        if (failed.Contains(path))
        {
            return false;
        }

        // A missing file yields a default Sound, which fails the validity check below and so takes
        // the same path as a file that cannot be decoded.
        sound = File.Exists(path) ? Raylib.LoadSound(path) : default;
        if (!Raylib.IsSoundValid(sound))
        {
            failed.Add(path);
            log($"Audio: cannot load {path}");
            return false;
        }

        sounds[path] = sound;
        return true;
    }

    private bool TryGetMusic(string path, out Music track)
    {
        if (music.TryGetValue(path, out track))
        {
            return true;
        }

        if (failed.Contains(path))
        {
            return false;
        }

        track = File.Exists(path) ? Raylib.LoadMusicStream(path) : default;
        if (!Raylib.IsMusicValid(track))
        {
            failed.Add(path);
            log($"Audio: cannot load {path}");
            return false;
        }

        // Only a starting value: PlayMusic overwrites it with its own loop argument.
        track.Looping = true;
        music[path] = track;
        return true;
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }

        // Sounds and streams are released while the device is still open, and the device closes
        // last.
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        foreach (var m in music.Values)
        {
            Raylib.UnloadMusicStream(m);
        }

        sounds.Clear();
        music.Clear();
        Raylib.CloseAudioDevice();
    }
}
