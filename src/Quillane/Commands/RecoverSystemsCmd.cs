using Quillane.Architectures;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>Rebuilds every system's derived state from the models, in the recovery order.</summary>
public sealed class RecoverSystemsCmd : Command
{
    public override void Execute() => FindSystem<RecoverSystem>().DoRecover();
}
