using Quillane.Architectures;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;

namespace Quillane.Systems;

/// <summary>
/// The only writer of the modifier sets. Each operation changes its set first and then, when asked to,
/// announces it, so the handlers read the new values. The announcement goes out even when the change was a
/// no-op (type <c>None</c>, removing an absent id). Writers pass <c>sendEvent</c> false while re-applying
/// during recovery, where the recovering systems recompute everything themselves.
/// </summary>
public sealed class ModifierSystem : GameSystem
{
    private ModifierModel modifierModel = null!;

    public override void OnSetup() => modifierModel = FindModel<ModifierModel>();

    public void UpdateTapProduction(string modifierId, ModifierType type, float value, bool sendEvent, bool isRemove)
    {
        Write(modifierModel.TapProduction, modifierId, type, value, isRemove);
        if (sendEvent)
        {
            Publish<TapModifierUpdatedEvent>();
        }
    }

    public void UpdateTapRate(string modifierId, ModifierType type, float value, bool sendEvent, bool isRemove)
    {
        Write(modifierModel.TapRate, modifierId, type, value, isRemove);
        if (sendEvent)
        {
            Publish<TapModifierUpdatedEvent>();
        }
    }

    public void UpdateGlobalGeneratorSpeed(string modifierId, ModifierType type, float value, bool sendEvent, bool isRemove)
    {
        Write(modifierModel.GlobalGeneratorsSpeed, modifierId, type, value, isRemove);
        if (sendEvent)
        {
            Publish<GeneratorsBuffUpdatedEvent>();
        }
    }

    public void UpdateGlobalGeneratorProduction(string modifierId, ModifierType type, float value, bool sendEvent, bool isRemove)
    {
        Write(modifierModel.GlobalGeneratorProduction, modifierId, type, value, isRemove);
        if (sendEvent)
        {
            Publish<GeneratorsBuffUpdatedEvent>();
        }
    }

    /// <summary>Sets a speed modifier of one generator. An id without a set changes nothing and announces nothing.</summary>
    public void UpdateGeneratorSpeed(int targetId, string modifierId, ModifierType type, float value, bool sendEvent)
    {
        if (!modifierModel.TryGetGeneratorSpeed(targetId, out var set))
        {
            return;
        }
        set.AddModifier(modifierId, type, value);
        if (sendEvent)
        {
            Publish(new GeneratorSpeedModifierUpdatedEvent(targetId));
        }
    }

    /// <summary>Sets a production modifier of one generator. An id without a set changes nothing and announces nothing.</summary>
    public void UpdateGeneratorProduction(int targetId, string modifierId, ModifierType type, float value, bool sendEvent)
    {
        if (!modifierModel.TryGetGeneratorProduction(targetId, out var set))
        {
            return;
        }
        set.AddModifier(modifierId, type, value);
        if (sendEvent)
        {
            Publish(new GeneratorProductionModifierUpdatedEvent(targetId));
        }
    }

    private static void Write(ModifierManger set, string modifierId, ModifierType type, float value, bool isRemove)
    {
        if (isRemove)
        {
            set.RemoveModifier(modifierId, type);
        }
        else
        {
            set.AddModifier(modifierId, type, value);
        }
    }
}
