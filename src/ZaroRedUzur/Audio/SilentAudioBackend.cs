/*
 * Records music state and sound keys in memory in place of playing them, so callers can inspect
 * what was requested.
 */
namespace ZaroRedUzur;

/// <summary>The headless audio backend: silent, but remembers what would be heard (tests read it).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string? Music { get; private set; }
    public bool MusicLoops { get; private set; }
    public float MusicVolume { get; private set; }
    public bool IsMusicPlaying => Music is not null;
    public List<string> SoundsPlayed { get; } = new();

    public void PlayMusic(string key, bool loop, float volume)
    {
        Music = key;
        MusicLoops = loop;
        MusicVolume = volume;
    }

    /// <summary>
    /// Clearing the key is what turns IsMusicPlaying false; the loop flag and volume keep their
    /// last values.
    /// </summary>
    public void StopMusic() => Music = null;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PlaySound(string key, float volume) => SoundsPlayed.Add(key);
}
