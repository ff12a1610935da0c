using Quillane.Architectures;
using Quillane.Events;

namespace Quillane.Commands;

/// <summary>Skips the tutorial: the guide monitor of the main screen jumps to the end and unlocks everything.</summary>
public sealed class SkipGuideCmd : Command
{
    public override void Execute() => Publish(new SkipGuideEvent());
}
