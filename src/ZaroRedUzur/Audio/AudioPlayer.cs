namespace ZaroRedUzur;

/// <summary>
/// Music and sounds by key over an <see cref="IAudioBackend"/>, obeying the music-on and sound-on switches.
/// Switching music off stops it; switching it back on starts the last requested music again.
/// </summary>
public sealed class AudioPlayer
{
    readonly World world;
    IAudioBackend backend = new SilentAudioBackend();
    string? music;
    bool musicLoops;

    internal AudioPlayer(World world)
    {
        this.world = world;
        MusicOn.Watch(on =>
        {
            if (!on) backend.StopMusic();
            else if (music is not null) backend.PlayMusic(music, musicLoops, MusicVolume.Value);
        });
        MusicVolume.Watch(v => backend.SetMusicVolume(v));
    }

    public ObservableSetting<bool> MusicOn { get; } = new(true);
    public ObservableSetting<bool> SoundOn { get; } = new(true);
    public ObservableSetting<float> MusicVolume { get; } = new(1f);
    public ObservableSetting<float> SoundVolume { get; } = new(1f);

    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The music asked for last (playing when the switch is on).</summary>
    public string? CurrentMusic => music;

    public void PlayMusic(string key, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(key);
        music = key;
        musicLoops = loop;
        if (MusicOn.Value) Guard(() => backend.PlayMusic(key, loop, MusicVolume.Value));
    }

    public void StopMusic()
    {
        music = null;
        Guard(backend.StopMusic);
    }

    public void PlaySound(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (SoundOn.Value) Guard(() => backend.PlaySound(key, SoundVolume.Value));
    }

    void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            world.Log.Warning($"[Audio] {e.Message}");
        }
    }
}
