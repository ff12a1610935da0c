namespace ZaroRedUzur;

/// <summary>
/// What actually makes sound. Keys are the game's audio keys ("resources://Sound_Tap"); the backend resolves
/// them (for instance with <see cref="ResourceLoader.AudioPath"/>). It must not throw for a missing clip:
/// it logs and stays silent.
/// </summary>
public interface IAudioBackend
{
    void PlayMusic(string key, bool loop, float volume);
    void StopMusic();
    void SetMusicVolume(float volume);
    void PlaySound(string key, float volume);
}
