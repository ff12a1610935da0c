/*
 * Binds one card to a task it reads but never changes. Starting the card fills in the icon, name
 * and description, then the part that depends on status. After that each frame compares the
 * notation version, which can rewrite the texts, while a timer limits how often status and
 * progress are polled. Both update methods do nothing until a task has been set.
 */
using Quillane.Misc;
using Quillane.ScriptObjects;
using Quillane.Tasks;
using ZaroRedUzur;
using Task = Quillane.Tasks.Task;
using TaskStatus = Quillane.Tasks.TaskStatus;

namespace Quillane.Views.UI;

/// <summary>
/// One task on the tasks page: a task under way shows its progress bar, a completed one its mark, and one
/// whose turn has not come a placeholder face. The status is looked at five times a second.
/// </summary>
public sealed class TaskCardUI : Component
{
    public const float REFRESH_STATUS_INTERVAL = 0.2f;

    public Image? taskIcon;
    public Label? taskNameText;
    public Label? descriptionText;
    public string iconGenerateBits = "tasks/generate_bits";
    public string iconUnlockBitTech = "tasks/unlock_upgrade";
    public string iconBuyBitGenerators = "tasks/buy_generators";
    public string iconTapBits = "tasks/tap_bits";
    public ProgressFill? progressFill;
    public Node? completedTransform;
    public Node? knownContainer;
    public Node? unknownContainer;

    public Task? taskRef;

    /// <summary>
    /// Notation version the description was last written in; recorded only once a task is present,
    /// so a card without one keeps trying each frame while the two differ.
    /// </summary>
    private int shownNotation = -1;
    private readonly JobTimer refreshStatusTimer = new(REFRESH_STATUS_INTERVAL, false, true);

    /// <summary>
    /// Only stores the reference: status follows at the next timer pass, but icon and texts of a
    /// card already started stay until UpdateStaticInfo runs again.
    /// </summary>
    public void SetTaskRef(Task task) => taskRef = task;

    protected override void OnStart()
    {
        UpdateStaticInfo();
        UpdateDynamicStatus();
    }

    protected override void OnUpdate()
    {
        // The goal in the description follows a change of number notation.
        if (shownNotation != Notation.Version) UpdateStaticInfo();
        if (refreshStatusTimer.Pass(Time.DeltaTime)) UpdateDynamicStatus();
    }

    public void UpdateStaticInfo()
    {
        if (taskRef is null) return;
        shownNotation = Notation.Version;
        var info = taskRef.Info;
        if (taskIcon is not null)
        {
            // A task type not listed here keeps the sprite the image already has.
            taskIcon.Sprite = info.taskType switch
            {
                TaskType.GenerateBits => iconGenerateBits,
                TaskType.UnlockUpgrade => iconUnlockBitTech,
                TaskType.BuyBitGenerators => iconBuyBitGenerators,
                TaskType.TapBits => iconTapBits,
                _ => taskIcon.Sprite,
            };
        }
        if (taskNameText is not null) taskNameText.Text = info.taskName;
        if (descriptionText is not null) descriptionText.Text = info.GetDescription();
    }

    public void UpdateDynamicStatus()
    {
        if (taskRef is null) return;
        switch (taskRef.GetStatus())
        {
            case TaskStatus.Started:
                // Two levels are switched: the known container first, then the bar or the
                // completed mark.
                TransformUtil.ActivateSolo(knownContainer);
                if (progressFill is not null)
                {
                    TransformUtil.ActivateSolo(progressFill.Node);
                    // Progress can overshoot the goal: a ratio of 1.3 is drawn as 1, a full bar.
                    progressFill.SetRatio(Math.Clamp(taskRef.GetProgressRatio(), 0f, 1f));
                }
                break;
            case TaskStatus.Completed:
                TransformUtil.ActivateSolo(knownContainer);
                TransformUtil.ActivateSolo(completedTransform);
                break;
            case TaskStatus.NotStarted:
                TransformUtil.ActivateSolo(unknownContainer);
                break;
        }
    }
}
