using Quillane.Views.Animation.Flyable;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: sends <see cref="flyText"/> up with <see cref="content"/> at start.</summary>
public sealed class FlyTextTester : Component
{
    public string content = "+ 1,234";
    public FlyText? flyText;

    protected override void OnStart()
    {
        if (flyText is null) return;
        flyText.content = content;
        flyText.DoMove();
    }
}
