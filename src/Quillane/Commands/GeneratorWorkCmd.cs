using Quillane.Architectures;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>One work step of all generators; dispatched on every fixed step of main play.</summary>
public sealed class GeneratorWorkCmd : Command
{
    public readonly float deltaTime;

    public GeneratorWorkCmd(float deltaTime) => this.deltaTime = deltaTime;

    public override void Execute() => FindSystem<GeneratorSystem>().DoWork(deltaTime);
}
