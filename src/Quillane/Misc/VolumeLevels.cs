using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Misc;

/// <summary>
/// The player's music and sound volumes, as a percentage (0-100) of the game's own volumes (0.4 for the
/// music, 0.7 for the sounds): at 100 %, the default, the game sounds exactly as without the setting. Kept in
/// the preference store under their own keys; a stored value out of range is clamped.
/// </summary>
public static class VolumeLevels
{
    public const string MusicKey = "desktop_music_volume";
    public const string SoundKey = "desktop_sound_volume";
    public const int Full = 100;

    public static int MusicPercent => Read(MusicKey);
    public static int SoundPercent => Read(SoundKey);

    /// <summary>Puts the stored levels into the audio service without telling anyone (nothing plays yet).</summary>
    public static void ApplySilently(AudioSystem audio)
    {
        AudioService.MusicVolume.SetSilently(audio.defaultMusicVolume * MusicPercent / Full);
        AudioService.SoundVolume.SetSilently(audio.defaultSoundVolume * SoundPercent / Full);
    }

    /// <summary>Stores the music level and applies it at once to the music playing.</summary>
    public static void SetMusic(AudioSystem audio, int percent)
    {
        percent = Math.Clamp(percent, 0, Full);
        PrefsStore.WriteInt(MusicKey, percent);
        AudioService.MusicVolume.Value = audio.defaultMusicVolume * percent / Full;
    }

    /// <summary>Stores the sound level; the next sound plays at it.</summary>
    public static void SetSound(AudioSystem audio, int percent)
    {
        percent = Math.Clamp(percent, 0, Full);
        PrefsStore.WriteInt(SoundKey, percent);
        AudioService.SoundVolume.Value = audio.defaultSoundVolume * percent / Full;
    }

    private static int Read(string key) => Math.Clamp(PrefsStore.ReadInt(key, Full), 0, Full);
}
