using Quillane.Architectures;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: adds <see cref="bits"/> each time it is enabled.</summary>
public sealed class MockCurrency : Component
{
    public double bits = 1000;

    protected override void OnEnable() => GameApp.Instance.FindModel<CurrencyModel>().AddBits(bits);
}
