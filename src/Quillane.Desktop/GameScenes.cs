using Quillane.Desktop.Hosting;
using ZaroRedUzur;

namespace Quillane.Desktop;

/// <summary>
/// Where the game meets the host: everything registered here exists before the host loads its first scene,
/// "Loading" (<see cref="DesktopHost.FirstScene"/>). One line per scene builder, panel template or desktop
/// service; while no "Loading" scene is registered the host shows its placeholder scene instead.
/// </summary>
public static class GameScenes
{
    public static void Register(World world, HostOptions options)
    {
    }
}
