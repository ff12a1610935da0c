using Quillane.Architectures;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>Reads the stored game into the models, then recovers; ends with <c>DataLoadedEvent</c>.</summary>
public sealed class LoadCmd : Command
{
    public override void Execute() => FindSystem<SaveDataSystem>().Load();
}
