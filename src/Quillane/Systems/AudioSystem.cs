using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Misc;
using ZaroRedUzur;

namespace Quillane.Systems;

/// <summary>
/// The music and sound switches. They live in the preferences store, apart from the save, so neither a reset
/// nor a level-up touches them. Read once at setup; from then on the audio service's settings are the live
/// state and the store mirrors every toggle.
/// </summary>
public sealed class AudioSystem : GameSystem
{
    public readonly float defaultMusicVolume;
    public readonly float defaultSoundVolume;

    public AudioSystem(float defaultMusicVolume, float defaultSoundVolume)
    {
        this.defaultMusicVolume = defaultMusicVolume;
        this.defaultSoundVolume = defaultSoundVolume;
    }

    public override void OnSetup()
    {
        // Only 1 means on: a stored value the game never wrote reads as off.
        bool musicOn = PrefsStore.ReadInt(SaveConst.Settings.Music, SaveConst.Settings.MusicDefault) == 1;
        bool soundOn = PrefsStore.ReadInt(SaveConst.Settings.Sound, SaveConst.Settings.SoundDefault) == 1;

        // Nothing plays yet, so nobody needs to hear about these.
        AudioService.MusicOn.SetSilently(musicOn);
        AudioService.SoundOn.SetSilently(soundOn);
        AudioService.MusicVolume.SetSilently(defaultMusicVolume);
        AudioService.SoundVolume.SetSilently(defaultSoundVolume);
        // The player's own levels scale these; at 100 % (the default) they stay as they are.
        VolumeLevels.ApplySilently(this);
    }

    /// <summary>Stores the switch, then sets it; the audio service starts or stops the music at once.</summary>
    public void ToggleMusic(bool isOn)
    {
        PrefsStore.WriteInt(SaveConst.Settings.Music, isOn ? 1 : 0);
        AudioService.MusicOn.Value = isOn;
    }

    public void ToggleSound(bool isOn)
    {
        PrefsStore.WriteInt(SaveConst.Settings.Sound, isOn ? 1 : 0);
        AudioService.SoundOn.Value = isOn;
    }
}
