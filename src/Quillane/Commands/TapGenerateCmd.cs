using System.Numerics;
using Quillane.Architectures;
using Quillane.Events;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>One tap at <see cref="tappingPosition"/>; returns the bits it made.</summary>
public sealed class TapGenerateCmd : Command<double>
{
    public Vector3 tappingPosition;

    public override double Execute()
    {
        double production = FindSystem<TapSystem>().DoWork();
        Publish(new TapBitsEvent(production, tappingPosition));
        return production;
    }
}
