using Quillane.Consts;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>Starts the main scene's music; the audio service keeps it silent while the music switch is off.</summary>
public sealed class MainGameAudio : Component
{
    protected override void OnStart() => AudioService.PlayMusic(AudioAssets.Music.GameMain, loop: true);
}
