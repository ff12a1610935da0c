namespace Quillane.Structs;

/// <summary>The tutorial steps, in order. Stored as their numbers.</summary>
public enum GuideSteps
{
    GuideTapping = 0,
    GuideTappingDone = 1,
    GuideTask = 2,
    GuideTaskDone = 3,
    GuideUpgrade = 4,
    GuideUpgradeBuy = 5,
    GuideGenerator = 6,
    GuideGeneratorCheck = 7,
    GuideGeneratorDone = 8,
    GuideLastWords = 9,
    Done = 10,
}
