using System.Numerics;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Models;
using Quillane.ScriptObjects;
using Quillane.Upgrades;
using Quillane.Views.Ads;
using Quillane.Views.Animation.Flyable;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// One upgrade on the upgrade page. Its button area shows the buy button while the bits cover the cost,
/// a greyed twin while they do not (checked ten times a second), the watch-an-ad button for upgrades paid
/// with an ad, or the bought state.
/// </summary>
public sealed class UpgradeCardUI : Component
{
    public const float REFRESH_UNLOCK_BUTTON_INTERVAL = 0.1f;

    public Image? upgradeIcon;
    public Image? upgradeBadge;

    /// <summary>The picture's size in its 170-unit tile, alone and beside a badge.</summary>
    public static readonly Vector2 IconSize = new(140, 140);
    public static readonly Vector2 BadgedIconSize = new(118, 118);
    public static readonly Vector2 BadgedIconOffset = new(-14, -14);
    public Label? upgradeNameText;
    public Label? descriptionText;
    public Label? buyCostText;
    public Label? disabledBuyCostText;
    public Button? buyButton;
    public AdsButton? adsButton;
    public Node? disabledBuyButton;
    public Node? unlockedButton;
    public Node? satisfiedButtonGroup;
    public FlyIconSpawner? flyIconSpawner;
    public Image? flyIcon;

    public CurrencyModel? currencyModel;
    public Upgrade? upgradeRef;
    public FlyIconReceiver? generatorTabButton;

    private readonly JobTimer refreshUnlockButtonTimer = new(REFRESH_UNLOCK_BUTTON_INTERVAL, false, true);
    private int shownNotation = -1;

    public void SetUpgradeRef(Upgrade upgrade) => upgradeRef = upgrade;

    public void SetGeneratorTabButton(FlyIconReceiver? target) => generatorTabButton = target;

    public Node? GetBuyButtonTransform() => buyButton?.Node;

    protected override void OnStart()
    {
        currencyModel = GameApp.Instance.FindModel<CurrencyModel>();
        UpdateStaticInfo();
        UpdateDynamicStatus();
        buyButton?.OnClick.AddListener(TryUnlock);
    }

    protected override void OnUpdate()
    {
        if (shownNotation != Notation.Version) ShowCost();
        if (upgradeRef?.GetStatus() != UpgradeStatus.Satisfied) return;
        if (refreshUnlockButtonTimer.Pass(Time.DeltaTime)) RefreshUnlockButton();
    }

    public void UpdateStaticInfo()
    {
        if (upgradeRef is null) return;
        var info = upgradeRef.Info;
        if (upgradeIcon is not null) upgradeIcon.Sprite = info.upgradeIcon;
        if (upgradeBadge is not null)
        {
            var hasBadge = !string.IsNullOrEmpty(info.withBadge);
            if (hasBadge) upgradeBadge.Sprite = info.withBadge;
            upgradeBadge.Node.SetActive(hasBadge);
            // A badge takes the tile's top right corner: the picture makes room, down and to the left, so the
            // badge covers only the picture's corner, never its middle.
            if (upgradeIcon is not null)
            {
                upgradeIcon.Node.Size = hasBadge ? BadgedIconSize : IconSize;
                upgradeIcon.Node.AnchoredPosition = hasBadge ? BadgedIconOffset : Vector2.Zero;
            }
        }
        if (upgradeNameText is not null) upgradeNameText.Text = info.GetName();
        if (descriptionText is not null) descriptionText.Text = info.GetDescription();
        ShowCost();
        if (flyIcon is not null) flyIcon.Sprite = info.upgradeIcon;
        if (info.unlockByAd && adsButton is not null)
        {
            // Only the reward buys it; a skipped or failed ad leaves the upgrade on offer and the button clickable.
            adsButton.OnAdRewarded.Add(TryUnlock);
            TransformUtil.ActivateSolo(satisfiedButtonGroup);
            TransformUtil.ActivateSolo(adsButton.Node);
            // Start loading an ad so the click answers sooner, but keep the button clickable meanwhile: a click
            // loads one itself, and tells the player when none can be had.
            adsButton.PreLoadAd();
            adsButton.Interactable();
        }
    }

    // The price follows the player's number notation, also when it changes while the card is shown.
    private void ShowCost()
    {
        if (upgradeRef is null) return;
        shownNotation = Notation.Version;
        var cost = Notation.Show(upgradeRef.Cost, true, "G3");
        if (buyCostText is not null) buyCostText.Text = cost;
        if (disabledBuyCostText is not null) disabledBuyCostText.Text = cost;
    }

    public void UpdateDynamicStatus()
    {
        switch (upgradeRef?.GetStatus())
        {
            case UpgradeStatus.Satisfied:
                SetSatisfiedStatus();
                break;
            case UpgradeStatus.Unlocked:
                SetUnlockedStatus();
                break;
        }
    }

    public void SetSatisfiedStatus()
    {
        TransformUtil.ActivateSolo(satisfiedButtonGroup);
        RefreshUnlockButton();
    }

    public void SetUnlockedStatus() => TransformUtil.ActivateSolo(unlockedButton);

    public void RefreshUnlockButton()
    {
        if (upgradeRef is null || upgradeRef.Info.unlockByAd) return;
        TransformUtil.ActivateSolo(IsCurrencyEnough() ? buyButton?.Node : disabledBuyButton);
    }

    public bool IsCurrencyEnough() =>
        upgradeRef is not null && (currencyModel ?? GameApp.Instance.FindModel<CurrencyModel>()).Bits.Value >= upgradeRef.Cost;

    /// <summary>The buy button's click, or the reward of a watched ad.</summary>
    public void TryUnlock()
    {
        if (upgradeRef is null || upgradeRef.GetStatus() != UpgradeStatus.Satisfied) return;
        var info = upgradeRef.Info;
        if (info.upgradeType == UpgradeType.UnlockGenerator && generatorTabButton is not null && flyIconSpawner is not null)
        {
            flyIconSpawner.target = generatorTabButton;
            flyIconSpawner.DoSpawn();
        }
        AudioService.PlaySound(AudioAssets.Sound.Upgrade);
        GameApp.Instance.Dispatch(new UnlockUpgradeCmd { id = info.id });
    }
}
