using Quillane.Architectures;
using Quillane.Events;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The level-up button: reopens the level-up popup. The cycle monitor decides when it is shown.</summary>
public sealed class NextCycleButtonController : Component
{
    public Button? nextCycleButton;

    protected override void OnCreate() => nextCycleButton = Node.GetComponent<Button>();

    protected override void OnStart() =>
        nextCycleButton?.OnClick.AddListener(() => GameApp.Instance.Publish(new ShowCycleCompletePopup()));
}
