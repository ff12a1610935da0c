using Quillane.Architectures;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>Writes the whole game to the save store now.</summary>
public sealed class SaveCmd : Command
{
    public override void Execute() => FindSystem<SaveDataSystem>().Save();
}
