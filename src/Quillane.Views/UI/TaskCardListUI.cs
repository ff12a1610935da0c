/*
 * Enabling the list clears the container and clones the template once per task, in the order the
 * task system returns them.
 */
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
        foreach (var child in contentContainer.Children)
        {
            // The template may itself sit in the container; destroying it would leave nothing to
            // clone.
            if (!ReferenceEquals(child, cardTemplate.Node)) child.Destroy();
        }
        foreach (var task in GameApp.Instance.FindSystem<TaskSystem>().GetSortedVisibleTasks())
        {
            var card = Node.Instantiate(cardTemplate, contentContainer);
            card.Node.Name = "TaskCard_" + task.GetID();
            // Assigned before activation, so the card's OnStart already finds its task.
            card.SetTaskRef(task);
            card.Node.SetActive(true);
        }
    }
}
