using Quillane.Architectures;
using ZaroRedUzur;

namespace Quillane.Systems;

/// <summary>Asks the host for 60 frames per second and a screen that never dims or sleeps while the game runs.</summary>
public sealed class FrameRateSystem : GameSystem
{
    public const int TargetFrameRate = 60;

    public override void OnSetup()
    {
        Application.TargetFrameRate = TargetFrameRate;
        Application.KeepScreenOn = true;
    }
}
