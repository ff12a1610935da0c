using Quillane.Structs;

namespace Quillane.Views.UI;

/// <summary>One restore point as the saves sheet lists it.</summary>
/// <param name="Id">What <see cref="ISaveKeeper.Restore"/> takes to restore this point.</param>
/// <param name="TakenAtUtc">When the point was written.</param>
/// <param name="Reason">Why it was written, in a few words ("Before level-up", …).</param>
/// <param name="Level">The level the saved game was at.</param>
/// <param name="Storyline">The storyline the saved game follows.</param>
/// <param name="Bits">The bits the saved game held.</param>
public sealed record RestorePointInfo(string Id, DateTime TakenAtUtc, string Reason, int Level, Storylines Storyline, double Bits);
