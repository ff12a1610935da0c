namespace Quillane.Structs;

/// <summary>The storyline chosen in the story. Stored as its number.</summary>
public enum Storylines
{
    Main = 0,
    Blue = 1,
    Red = 2,
}
