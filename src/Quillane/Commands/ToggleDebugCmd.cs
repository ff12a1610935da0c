using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Commands;

/// <summary>Flips the cheat buttons' switch, stores it and quits; it counts from the next start.</summary>
public sealed class ToggleDebugCmd : Command
{
    public override void Execute()
    {
        var debug = FindModel<DebugModel>();
        debug.isDebugOn = !debug.isDebugOn;
        PrefsStore.WriteInt(SaveConst.Settings.DebugMode, debug.isDebugOn ? 1 : 0);
        Application.Quit();
    }
}
