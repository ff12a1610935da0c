/*
 * Decides whether a rare item's description is built from its booster figures.
 */
namespace Quillane.ScriptObjects;

public enum RareItemType
{
    GeneratorBooster = 0,
}
