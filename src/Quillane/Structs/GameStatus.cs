namespace Quillane.Structs;

/// <summary>Where the app resumes. Stored as its number.</summary>
public enum GameStatus
{
    Loading = 0,
    Story = 1,
    Main = 2,
}
