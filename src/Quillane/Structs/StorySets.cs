namespace Quillane.Structs;

/// <summary>
/// The story sets. Stored as their numbers; each name is also the name of the scene node that shows the set.
/// </summary>
public enum StorySets
{
    Main_0 = 0,
    Main_0_End = 1,
    Main_1 = 2,
    Main_1_End = 3,
    Main_2 = 4,
    Main_2_End = 5,
    Story_Select = 6,
    Blue_3 = 7,
    Blue_3_End = 8,
    Blue_4 = 9,
    Blue_4_End = 10,
    Blue_5 = 11,
    Blue_5_End = 12,
    Red_3 = 13,
    Red_3_End = 14,
    Red_4 = 15,
    Red_4_End = 16,
    Red_5 = 17,
    Red_5_End = 18,
    Ending = 19,
    DemoEnding = 20,
}
