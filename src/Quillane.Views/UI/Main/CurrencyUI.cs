using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The bits counter: the balance and the bits per second, kept current for as long as the view exists.</summary>
public class CurrencyUI : Component
{
    public Label? bitsText;
    public Label? productivityText;

    private CurrencyModel? currencyModel;
    private ProductivityModel? productivityModel;
    private int shownNotation;

    protected override void OnStart()
    {
        var app = GameApp.Instance;
        currencyModel = app.FindModel<CurrencyModel>();
        productivityModel = app.FindModel<ProductivityModel>();
        currencyModel.Bits.WatchNow(_ => UpdateView()).CancelOnDestroy(Node);
        productivityModel.Productivity.WatchNow(_ => UpdateView()).CancelOnDestroy(Node);
    }

    // A change of number notation shows at once, also while the balance stands still.
    protected override void OnUpdate()
    {
        if (shownNotation != Notation.Version) UpdateView();
    }

    public void UpdateView()
    {
        if (currencyModel is null || productivityModel is null) return;
        shownNotation = Notation.Version;
        FigureText.Show(bitsText, currencyModel.Bits.Value, true, "G4");
        FigureText.Show(productivityText, productivityModel.Productivity.Value, false, "G3", " bits/s");
    }
}
