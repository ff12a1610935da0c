using Quillane.Consts;
using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>Plays the story music, looping, for as long as the story screen is shown; the music switch silences it.</summary>
public sealed class StoryAudio : Component
{
    protected override void OnStart()
    {
        AudioService.PlayMusic(AudioAssets.Music.StoryMain, loop: true);
    }
}
