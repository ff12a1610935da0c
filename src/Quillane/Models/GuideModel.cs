using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>
/// The tutorial's state: its step and the tabs and widgets it has unlocked. Survives level-ups; the unlocked
/// set is saved in the order the player earned it.
/// </summary>
public sealed class GuideModel : Model, ICanReset, ICanSaveLoad
{
    public OrderedSet<TabUIType> unlockedUI = new();

    public GuideSteps currentStep;

    public override void OnSetup() => Initialize();

    public void Initialize()
    {
        unlockedUI = new OrderedSet<TabUIType>();
        currentStep = GuideSteps.GuideTapping;
    }

    /// <summary>Advances one step and returns the new step; <c>Done</c> is final.</summary>
    public GuideSteps ToNextStep()
    {
        if (currentStep != GuideSteps.Done) currentStep += 1;
        return currentStep;
    }

    public void Save(SaveProfile profile)
    {
        profile.unlockedUI = unlockedUI.ToArray();
        profile.currentGuideStep = currentStep;
    }

    public void Load(SaveProfile profile)
    {
        unlockedUI = new OrderedSet<TabUIType>(profile.unlockedUI);
        currentStep = profile.currentGuideStep;
    }
}
