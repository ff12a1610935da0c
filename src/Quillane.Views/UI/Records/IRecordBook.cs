using Quillane.ScriptObjects;
using Quillane.Structs;

namespace Quillane.Views.UI;

/// <summary>
/// What the records sheet and the end card read from the host that keeps the player's records: the records as
/// they stand and the achievement table. Reading changes nothing.
/// </summary>
public interface IRecordBook
{
    PlayerRecords Records { get; }

    IReadOnlyList<AchievementInfoSO> Achievements { get; }
}
