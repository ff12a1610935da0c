using System.Runtime.CompilerServices;
using ZaroRedUzur;

namespace Quillane.Misc;

/// <summary>
/// Hands the game's compiled JSON contracts to the stores as soon as this assembly is loaded: whatever reads or
/// writes a saved profile (the game, the host's save export and import without a window, a test) finds them in
/// place, whether or not the container was ever built.
/// </summary>
internal static class StoreJsonRegistration
{
#pragma warning disable CA2255 // the game's own assembly, not a library: registering its contracts on load is the point
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => StoreJsonTypes.Register(GameJsonContext.Default);
}
