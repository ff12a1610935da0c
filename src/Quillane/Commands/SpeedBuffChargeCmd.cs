using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Models;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>
/// One charge of the speed buff after a watched video. At eight hours or more nothing is added, but the event
/// still goes out so the battery redraws.
/// </summary>
public sealed class SpeedBuffChargeCmd : Command
{
    /// <summary>Eight hours: the speed charge is not charged further from here.</summary>
    public const float MAX_CHARGE_SECONDS = 28800f;

    public override void Execute()
    {
        var buffModel = App.FindModel<BuffModel>();
        if (!buffModel.TryGetActive(BuffID.SpeedCharge, out var charge) || charge.remainingTime < MAX_CHARGE_SECONDS)
        {
            App.FindSystem<BuffSystem>().AddBuff(BuffID.SpeedCharge, 1);
        }
        App.Publish(new SpeedBuffChargedEvent());
    }
}
