using Quillane.Architectures;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The cards of the tasks page, one per visible task of the level, built afresh at each showing.</summary>
public sealed class TaskCardListUI : Component
{
    public Node? contentContainer;
    public TaskCardUI? cardTemplate;

    protected override void OnCreate() => cardTemplate?.Node.SetActive(false);

    protected override void OnEnable() => UpdateVisual();

    public void UpdateVisual()
    {
        if (contentContainer is null || cardTemplate is null) return;
        CardListBuilder.Rebuild(contentContainer, cardTemplate,
            GameApp.Instance.FindSystem<TaskSystem>().GetSortedVisibleTasks(),
            "TaskCard_", t => t.GetID(), (card, t) => card.SetTaskRef(t));
    }
}
