using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>Which play scene the game shows or will show. Only <c>SwitchToStatusCmd</c> changes it in play.</summary>
public sealed class StatusModel : Model, ICanReset, ICanSaveLoad
{
    public GameStatus current = GameStatus.Story;

    public override void OnSetup() => current = GameStatus.Story;

    public void Initialize() => current = GameStatus.Story;

    public void Save(SaveProfile profile) => profile.gameStatus = current;

    public void Load(SaveProfile profile) => current = profile.gameStatus;
}
