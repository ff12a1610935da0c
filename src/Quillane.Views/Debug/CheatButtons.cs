/*
 * Builds each button through one generic helper, which styles it and then attaches the cheat
 * component that listens to its clicks. The component goes on last because its OnCreate looks up
 * the Button on the same node.
 */
using System.Numerics;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Adds the four developer cheat buttons under <c>grid</c> (the settings sheet's developer area).</summary>
public static class CheatButtons
{
    public static readonly Vector2 Size = new(300, 110);

    public static void AddTo(Node grid)
    {
        Add<CheatMaxBitsButtonController>(grid, "CheatMaxBits", CheatMaxBitsButtonController.Label);
        Add<CheatCycleButtonController>(grid, "CheatCycle", CheatCycleButtonController.Label);
        Add<CheatSkipGuide>(grid, "CheatSkipGuide", CheatSkipGuide.Label);
        var noAd = Add<CheatNoAdModeButtonController>(grid, "CheatNoAdMode", CheatNoAdModeButtonController.DisableAdText);
        // UpdateText returns early while btnText is null, so this must be set before OnStart for
        // the stored setting to show.
        noAd.btnText = UIFactory.ButtonLabel(noAd.Node.GetComponent<Button>()!);
    }

    private static T Add<T>(Node grid, string name, string text) where T : Component, new()
    {
        var button = UIFactory.Button(grid, name, text, UIStyle.ButtonFace, Size, UIStyle.FontCaption);
        button.Node.GetComponent<Image>()!.Color = UIStyle.Violet;
        return button.Node.AddComponent<T>();
    }
}
