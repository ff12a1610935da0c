/*
 * Hands the wanted on/off state to AudioSystem; the state is absolute, so nothing is flipped here.
 */
using Quillane.Architectures;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>The settings sheet's music switch.</summary>
public sealed class ToggleMusicCmd(bool isOn) : Command
{
    public readonly bool isOn = isOn;

    public override void Execute() => FindSystem<AudioSystem>().ToggleMusic(isOn);
}
