namespace Quillane.ScriptObjects;

/// <summary>The table "TaskInfoList". Its order is the task order of the whole game.</summary>
public sealed class TaskInfoListSO
{
    public List<TaskInfoSO> list = new();
}
