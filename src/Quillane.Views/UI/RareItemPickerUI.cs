using Quillane.Architectures;
using Quillane.Commands;
using Quillane.ScriptObjects;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>One offered rare item: its icon, name and description, and the button that takes it and closes the page.</summary>
public sealed class RareItemPickerUI : Component
{
    public Image? itemIcon;
    public Label? itemNameText;
    public Label? itemDescriptionText;
    public Button? chooseButton;
    public RareItemInfoSO? itemInfo;

    private bool chosen;

    protected override void OnStart()
    {
        UpdateVisual();
        chooseButton?.OnClick.AddListener(OnChosen);
    }

    public void SetItem(RareItemInfoSO info)
    {
        itemInfo = info;
        UpdateVisual();
    }

    public void UpdateVisual()
    {
        if (itemInfo is null) return;
        if (itemIcon is not null) itemIcon.Sprite = itemInfo.itemIcon;
        if (itemNameText is not null) itemNameText.Text = itemInfo.itemName;
        if (itemDescriptionText is not null) itemDescriptionText.Text = itemInfo.GetDescription();
    }

    public void OnChosen()
    {
        // The page closes with this choice; a second press before it has gone must not dispatch again.
        if (itemInfo is null || chosen) return;
        chosen = true;
        var app = GameApp.Instance;
        app.Dispatch(new UnlockRareItemCmd(itemInfo.id));
        app.Dispatch(new CloseStoryPageCmd());
    }
}
