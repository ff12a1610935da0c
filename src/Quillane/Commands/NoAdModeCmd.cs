using Quillane.Architectures;
using Quillane.Consts;
using ZaroRedUzur;

namespace Quillane.Commands;

/// <summary>
/// Flips the developer switch that bypasses the ad service (every ad counts as watched), then quits: the ad
/// manager reads the switch once per launch, so the new value counts from the next start.
/// </summary>
public sealed class NoAdModeCmd : Command
{
    public override void Execute()
    {
        bool wasOn = PrefsStore.ReadInt(SaveConst.Settings.NoAdMode, SaveConst.Settings.NoAdModeDefault) == 1;
        PrefsStore.WriteInt(SaveConst.Settings.NoAdMode, wasOn ? 0 : 1);
        Application.Quit();
    }
}
