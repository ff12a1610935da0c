using Quillane.Architectures;
using Quillane.Consts;
using ZaroRedUzur;

namespace Quillane.Models;

/// <summary>
/// Whether the developer cheat buttons are shown. Read once per launch from the preferences store, never
/// saved with the game: <c>ToggleDebugCmd</c> writes the new value and quits, so it counts from the next start.
/// </summary>
public sealed class DebugModel : Model
{
    public bool isDebugOn;

    public override void OnSetup() =>
        isDebugOn = PrefsStore.ReadInt(SaveConst.Settings.DebugMode, SaveConst.Settings.DebugModeDefault) == 1;
}
