/*
 * Passes the wanted state for sound effects to AudioSystem, separately from the music switch.
 */
using Quillane.Architectures;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>The settings sheet's sound-effects switch.</summary>
public sealed class ToggleSoundCmd(bool isOn) : Command
{
    public readonly bool isOn = isOn;

    public override void Execute() => FindSystem<AudioSystem>().ToggleSound(isOn);
}
