using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;

namespace Quillane.Commands;

/// <summary>
/// Makes a locked generator available with one unit. Its cycle is left unstarted, so it starts on the next
/// work step. Recovery passes <see cref="sendEvent"/> false and recomputes all generators itself afterwards.
/// </summary>
public sealed class UnlockGeneratorCmd : Command
{
    public int id;
    public bool sendEvent;

    public override void Execute()
    {
        if (!FindModel<GeneratorModel>().TryGetGenerator(id, out var generator) || generator.count > 0)
        {
            return;
        }
        generator.count = 1;
        if (sendEvent)
        {
            Publish(new GeneratorAddedEvent(id));
        }
    }
}
