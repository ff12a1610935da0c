using System.Globalization;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Events;
using Quillane.Generators;
using Quillane.Misc;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// One generator on the generator page: picture, name, count, its production line and cycle bar, and the
/// buy button priced at the chosen amount. The figures follow the model every frame; whether the buy button
/// or its inactive twin shows is decided ten times a second, and at once when the amount changes.
/// </summary>
public sealed class GeneratorCardUI : Component
{
    public const float REFRESH_BUTTON_INTERVAL = 0.1f;

    /// <summary>Cycles shorter than this are shown as a rate with a full bar: too quick to watch.</summary>
    public const float MIN_WORK_TIME = 1.0f;

    public Image? generatorIcon;
    public Label? nameText;
    public Label? countText;
    public Label? calcProductionText;
    public Label? costText;
    public Label? progressText;
    public Label? inactiveCostText;
    public Label? inactiveCalcProductionText;
    public Label? amountText;
    public ProgressFill? progressBar;
    public Button? buyButton;
    public Node? inactiveButton;
    public List<Node> boosterUITransformList = new();
    public Label? boosterProductivityText;
    public Image? boosterIcon;

    public Generator? generatorRef;

    private CurrencyModel? currencyModel;
    private GeneratorModel? generatorModel;
    private readonly JobTimer refreshButtonTimer = new(REFRESH_BUTTON_INTERVAL, false, true);

    // The figures change far less often than the card is drawn: each text is formatted when its figure moves.
    private readonly CachedText<int> countLine = new();
    private readonly CachedText<double> rateLine = new();
    private readonly CachedText<(double Production, double Seconds)> cycleLine = new();
    /// <summary>Below this many seconds the countdown shows tenths.</summary>
    public const double TENTHS_BELOW = 10.0;
    private readonly CachedText<int> amountLine = new();
    private readonly CachedText<double> costLine = new();
    private readonly CachedText<(double Bits, bool PerSecond)> addedLine = new();
    private readonly CachedText<double> boosterLine = new();

    public void SetGeneratorRef(Generator generator) => generatorRef = generator;

    protected override void OnStart()
    {
        var app = GameApp.Instance;
        currencyModel = app.FindModel<CurrencyModel>();
        generatorModel = app.FindModel<GeneratorModel>();
        UpdateStaticInfo();
        UpdateDynamicStatus();
        RefreshBuyButtonStatus();
        buyButton?.OnClick.AddListener(TryBuy);
        app.Subscribe<AmountMultiplierChangedEvent>(_ =>
        {
            RefreshBuyButtonStatus();
            UpdateDynamicStatus();
        }).CancelOnDestroy(Node);
    }

    protected override void OnUpdate()
    {
        if (refreshButtonTimer.Pass(Time.DeltaTime)) RefreshBuyButtonStatus();
        UpdateDynamicStatus();
    }

    private double Bits => currencyModel?.Bits.Value ?? 0;

    private AmountMultiplier Multiplier => generatorModel?.amountMultiplier ?? AmountMultiplier.x1;

    public int GetBuyAmount()
    {
        if (generatorRef is null) return 0;
        return Multiplier switch
        {
            AmountMultiplier.x10 => 10,
            AmountMultiplier.x100 => 100,
            AmountMultiplier.Max => generatorRef.GetMaxBuy(Bits),
            _ => 1,
        };
    }

    public double GetBuyCost()
    {
        if (generatorRef is null) return 0;
        return Multiplier switch
        {
            AmountMultiplier.x10 => generatorRef.GetCostOf(10),
            AmountMultiplier.x100 => generatorRef.GetCostOf(100),
            AmountMultiplier.Max => generatorRef.GetCostOf(Math.Max(0, generatorRef.GetMaxBuy(Bits))),
            _ => generatorRef.GetCostOf(1),
        };
    }

    public bool IsEnoughToBuy()
    {
        var cost = GetBuyCost();
        return cost > 0 && Bits >= cost;
    }

    public void RefreshBuyButtonStatus()
    {
        if (buyButton is null || inactiveButton is null) return;
        TransformUtil.ActivateSolo(IsEnoughToBuy() ? buyButton.Node : inactiveButton);
    }

    public void TryBuy()
    {
        if (generatorRef is null) return;
        var amount = GetBuyAmount();
        if (amount <= 0) return;
        AudioService.PlaySound(AudioAssets.Sound.Buy);
        GameApp.Instance.Dispatch(new BuyGeneratorCmd { id = generatorRef.GetID(), amount = amount });
    }

    public void UpdateStaticInfo()
    {
        if (generatorRef is null) return;
        if (generatorIcon is not null) generatorIcon.Sprite = generatorRef.GetIcon();
        if (nameText is not null) nameText.Text = generatorRef.GetName();
        var boosted = generatorRef.Booster is not null;
        foreach (var node in boosterUITransformList) node.SetActive(boosted);
        if (boosted && boosterIcon is not null) boosterIcon.Sprite = generatorRef.BoosterIcon;
    }

    public void UpdateDynamicStatus()
    {
        var g = generatorRef;
        if (g is null) return;
        if (countText is not null) countText.Text = countLine.Get(g.count, static c => c.ToString(CultureInfo.InvariantCulture));

        if (g.workTime < MIN_WORK_TIME)
        {
            if (progressText is not null) progressText.Text = rateLine.Get(g.GetProductivity(), static p => "+" + Notation.Show(p, false, "G3") + " bits/s");
            progressBar?.EnableAlwaysFullfilled();
        }
        else
        {
            if (progressText is not null)
                progressText.Text = cycleLine.Get((g.production, RestSeconds(g.restWorkTime)), static c => string.Format(
                    CultureInfo.InvariantCulture, c.Seconds < TENTHS_BELOW ? "+{0} bits in {1:0.0}s" : "+{0} bits in {1:0}s",
                    Notation.Show(c.Production, false, "G3"), c.Seconds));
            progressBar?.DisableAlwaysFullfilled();
            // A cycle not started yet reads as an empty bar.
            progressBar?.SetRatio(Math.Clamp(g.GetProgressRatio(), 0f, 1f));
        }

        var amount = GetBuyAmount();
        double cost;
        if (amount > 1)
        {
            if (amountText is not null)
            {
                amountText.Node.SetActive(true);
                amountText.Text = amountLine.Get(amount, static a => "x" + a.ToString(CultureInfo.InvariantCulture));
            }
            cost = GetBuyCost();
        }
        else
        {
            amountText?.Node.SetActive(false);
            cost = amount == 1 ? GetBuyCost() : g.GetCostOf(1);
        }

        var price = costLine.Get(cost, static c => Notation.Show(c, true, "G3"));
        if (costText is not null) costText.Text = price;
        if (inactiveCostText is not null) inactiveCostText.Text = price;
        // What a purchase adds, in the unit of the card's production line: per second ("+6 bits/s") where the
        // line is a rate (a cycle too short to watch), else per work cycle ("+120 bits"). Two decimals below one
        // bit, so a first abacus does not read "+0".
        var perSecond = g.workTime < MIN_WORK_TIME;
        var addedBits = g.singleProduction * Math.Max(amount, 1);
        var added = addedLine.Get((perSecond ? addedBits / g.workTime : addedBits, perSecond), static a =>
            "+" + Notation.Show(a.Bits, false, "G3") + (a.PerSecond ? " bits/s" : " bits"));
        if (calcProductionText is not null) calcProductionText.Text = added;
        if (inactiveCalcProductionText is not null) inactiveCalcProductionText.Text = added;

        if (g.Booster is not null && boosterProductivityText is not null)
            boosterProductivityText.Text = boosterLine.Get(g.BoosterProductivity, static p => "+" + Notation.Show(p, false, "G3") + " bits/s");
    }

    // Whole seconds left in the cycle, a half rounding up; a cycle that has not started shows its full length.
    // Tenths of a second below ten seconds, so the last second of a cycle does not read "in 0s"; whole seconds
    // above. Halves go up in both.
    private double RestSeconds(float rest)
    {
        if (float.IsInfinity(rest) || float.IsNaN(rest)) rest = generatorRef!.workTime;
        var tenths = Math.Round(rest * 10.0, MidpointRounding.AwayFromZero) / 10.0;
        return tenths < TENTHS_BELOW ? tenths : Math.Round((double)rest, MidpointRounding.AwayFromZero);
    }
}
