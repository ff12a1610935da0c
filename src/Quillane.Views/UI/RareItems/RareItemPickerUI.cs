using Quillane.Architectures;
using Quillane.Commands;
using Quillane.ScriptObjects;
using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// One offered rare item: its icon, name and description, and the button that takes it and closes the page.
/// While the page's text is still being typed (<see cref="typewriter"/>, optional) a press only shows the
/// whole text: an item taken cannot be given back, so it is never taken on a half-read page.
/// </summary>
public sealed class RareItemPickerUI : Component
{
    public Image? itemIcon;
    public Label? itemNameText;
    public Label? itemDescriptionText;
    public Button? chooseButton;
    public RareItemInfoSO? itemInfo;
    public TypewriterUI? typewriter;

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
        if (typewriter is { IsTyping: true })
        {
            typewriter.Complete();
            return;
        }
        chosen = true;
        var app = GameApp.Instance;
        app.Dispatch(new UnlockRareItemCmd(itemInfo.id));
        app.Dispatch(new CloseStoryPageCmd());
    }
}
