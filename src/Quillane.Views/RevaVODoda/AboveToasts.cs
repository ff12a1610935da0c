using ZaroRedUzur;

namespace Quillane.Views.RevaVODoda;

/// <summary>
/// Marks a node that draws over the toasts of its parent: a modal layer of a scene's own (the panel service's
/// layers are known without a mark). A toast launched into the parent is placed before the first such node.
/// </summary>
public sealed class AboveToasts : Component
{
}
