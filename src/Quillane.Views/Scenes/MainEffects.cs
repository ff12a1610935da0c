using System.Numerics;
using Quillane.Views.Animation;
using Quillane.Views.Guide;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>
/// The main screen's effects and tutorial, added to a built (still detached) main scene: the tap bursts
/// flying to the balance, the sparks around the chip and the guide over the covers.
/// </summary>
public static class MainEffects
{
    public const float BACKDROP_SPEED = 30f;
    public const float SPARK_RADIUS = 330f;
    public const int SPARK_COUNT = 6;

    public static GuideMonitor AddTo(Node canvas, Node safeArea, MainPageBuilder.Parts main,
        TogglableButton tasksTab, TogglableButton upgradeTab, TogglableButton generatorTab, Node upgradePage)
    {
        // The bits fly to the balance's icon; a scene without one is a building fault, not a place to land.
        var bitIcon = safeArea.FindDeep("BitIcon")
            ?? throw new InvalidOperationException("the main scene has no \"BitIcon\" for tapped bits to fly to");
        // The bursts fly in a layer of the main page: over the chip, under the top bar (so they never hide the
        // balance) and under any page opened meanwhile; they end with the page's scene.
        var effects = main.Page.CreateChild(EffectsFactory.EffectsLayer).Stretch();
        // Beside an open page the chip stays in view, and so do its bursts and sparks: in a wide window they
        // fly in a layer of the column.
        var column = safeArea.Find(MainSceneBuilder.MainColumn);
        MainPageBuilder.InColumn(effects, column, n => n.Stretch());
        EffectsFactory.AddTappingMonitor(canvas, EffectsFactory.Receiver(bitIcon), effects);

        var chipCentre = main.Chip.AnchoredPosition;
        var sparks = new List<Vector2>();
        for (var i = 0; i < SPARK_COUNT; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / SPARK_COUNT;
            sparks.Add(chipCentre + SPARK_RADIUS * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        var sparksController = EffectsFactory.AddSparks(main.Page, sparks);
        // Behind the chip, so a spark never covers what is tapped.
        sparksController.Node.SetSiblingIndex(main.Chip.SiblingIndex);
        MainPageBuilder.InColumn(sparksController.Node, column, n =>
        {
            // Around the column's chip, which stands at the column's centre, drawn in to its smaller size.
            var scale = MainPageBuilder.ColumnChipSize.X / MainPageBuilder.ChipSize.X;
            n.Stretch();
            n.AnchoredPosition = -scale * chipCentre;
            n.Scale = new Vector2(scale);
        });

        return GuideBuilder.AddTo(safeArea, new GuideWiring
        {
            chip = main.Chip,
            tabTask = tasksTab,
            tabUpgrade = upgradeTab,
            tabGenerator = generatorTab,
            taskTracer = main.Tracer.Node,
            boosterBattery = main.BatterySlot.GetComponentInChildren<BoosterBattery>(true),
            upgradeCardList = upgradePage.GetComponentInChildren<UpgradeCardListUI>(true),
            backgroundUnclickableCover = safeArea.FindDeep(MainSceneBuilder.BackgroundCover),
            tabUnclickableCover = safeArea.FindDeep(MainSceneBuilder.TabCover),
            closablePageUnclickableCover = safeArea.FindDeep(MainSceneBuilder.ClosablePageCover),
        });
    }
}
