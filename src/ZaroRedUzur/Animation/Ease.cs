/*
 * Names the curves by which Easing.Apply bends a tween's progress.
 */
namespace ZaroRedUzur;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
}
