using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Guide;

/// <summary>What the guide of the main screen works with; any of it may be missing (that part is then left alone).</summary>
public sealed class GuideWiring
{
    public Node? chip;
    public TogglableButton? tabTask;
    public TogglableButton? tabUpgrade;
    public TogglableButton? tabGenerator;
    public Node? taskTracer;
    public BoosterBattery? boosterBattery;
    public UpgradeCardListUI? upgradeCardList;
    public Node? backgroundUnclickableCover;
    public Node? tabUnclickableCover;
    public Node? closablePageUnclickableCover;
}
