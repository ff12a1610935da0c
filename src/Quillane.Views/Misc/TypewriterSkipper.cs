using ZaroRedUzur;

namespace Quillane.Views.Misc;

/// <summary>A click on this node while the typewriter is still typing shows its whole text at once.</summary>
public sealed class TypewriterSkipper : Component
{
    public TypewriterUI? typewriter;

    protected override void OnPointerClick(PointerEvent e) => typewriter?.Complete();
}
