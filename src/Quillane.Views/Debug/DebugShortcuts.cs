using Quillane.Architectures;
using Quillane.Models;
using Quillane.Structs;

namespace Quillane.Views.Debug;

/// <summary>Shared by the cheats and mock drivers.</summary>
public static class DebugShortcuts
{
    /// <summary>Opens the three tabs and marks the guide done, dispatching nothing (the battery stays as it is).</summary>
    public static void EndGuide(GameApp app)
    {
        var guide = app.FindModel<GuideModel>();
        guide.unlockedUI.Add(TabUIType.TabTask);
        guide.unlockedUI.Add(TabUIType.TabUpgrade);
        guide.unlockedUI.Add(TabUIType.TabGenerator);
        guide.currentStep = GuideSteps.Done;
    }
}
