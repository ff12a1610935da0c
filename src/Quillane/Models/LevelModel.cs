using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>
/// The number of level-ups done. There is no top: from <c>GameConsts.MAX_LEVEL</c> on the top-level tasks
/// simply repeat on every level.
/// </summary>
public sealed class LevelModel : Model, ICanCycle, ICanReset, ICanSaveLoad
{
    public int level;

    public override void OnSetup() => level = 0;

    public void Initialize() => level = 0;

    /// <summary>The last participant of a level-up, so every other one still sees the old level.</summary>
    public void Cycle() => level += 1;

    public void Save(SaveProfile profile) => profile.currentLevel = level;

    public void Load(SaveProfile profile) => level = profile.currentLevel;
}
