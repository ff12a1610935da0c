using Quillane.Architectures;
using Quillane.Events;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The neon sign: lit while the main page is shown, its unlit tubes over the other pages.</summary>
public sealed class NeonUI : Component
{
    public Node? filledTransform;
    public Node? outlinedTransform;

    protected override void OnEnable() =>
        GameApp.Instance.Subscribe<ToggleNeonUI>(OnToggleNeon).CancelOnDisable(Node);

    private void OnToggleNeon(ToggleNeonUI e) => TransformUtil.ActivateSolo(e.isOn ? filledTransform : outlinedTransform);
}
