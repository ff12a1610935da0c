/*
 * Forwards each call and setting to the audio player of the current world and keeps no state of
 * its own.
 */
namespace ZaroRedUzur;

/// <summary>Music and sounds of the current world (see <see cref="AudioPlayer"/>).</summary>
public static class AudioService
{
    /// <summary>
    /// Looked up on every access, so a setting fetched earlier stays tied to the world it came
    /// from.
    /// </summary>
    static AudioPlayer A => World.Current.Audio;

    public static ObservableSetting<bool> MusicOn => A.MusicOn;
    public static ObservableSetting<bool> SoundOn => A.SoundOn;
    public static ObservableSetting<float> MusicVolume => A.MusicVolume;
    public static ObservableSetting<float> SoundVolume => A.SoundVolume;
    public static void PlayMusic(string key, bool loop = true) => A.PlayMusic(key, loop);
    public static void StopMusic() => A.StopMusic();
    public static void PlaySound(string key) => A.PlaySound(key);
}
