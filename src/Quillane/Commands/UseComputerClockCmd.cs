using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Commands;

/// <summary>
/// Starts the world clock from this computer's clock when the world-time service cannot be reached and the
/// player chose to play anyway. The clock is set exactly as after a fetch (the instant, minus the start-up
/// timer's reading), so from here on it runs the same way; only its source is the computer. Offline gains
/// measured on it keep their guard against a clock set back: a save dated ahead of now credits nothing.
/// </summary>
public sealed class UseComputerClockCmd : Command
{
    public const string LOG_LINE = "World time unavailable: playing on this computer's clock";

    public override void Execute()
    {
        float timer = WorldTimeModel.StartupTimer();
        FindModel<WorldTimeModel>().UpdateTime(App.TimeProvider.UtcNow(), -timer);
        Log.Info(LOG_LINE);
    }
}
