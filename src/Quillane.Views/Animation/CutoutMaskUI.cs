using ZaroRedUzur;

namespace Quillane.Views.Animation;

/// <summary>
/// An image drawn only outside its masks: the images of the siblings drawn before it show as holes in it
/// (the tutorial's dimmed cover with a window over what to press).
/// </summary>
public class CutoutMaskUI : Image
{
    public CutoutMaskUI() => CutOut = true;
}
