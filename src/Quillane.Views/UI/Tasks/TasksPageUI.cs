using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>A page of the main screen: built with the screen and shown by the tabs, never opened as a panel.</summary>
public sealed class TasksPageUI : Panel<TasksPageUIData>
{
    public const string Name = "TasksPageUI";
}
