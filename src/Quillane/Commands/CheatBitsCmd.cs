using Quillane.Architectures;
using Quillane.Models;

namespace Quillane.Commands;

/// <summary>Developer shortcut: a huge grant of bits.</summary>
public sealed class CheatBitsCmd : Command
{
    public const double CHEAT_BITS = 1e50;

    public override void Execute() => FindModel<CurrencyModel>().AddBits(CHEAT_BITS);
}
