namespace Quillane.Desktop.Tests;

/// <summary>
/// The kit's current world (<c>World.Current</c>) and the game's static container (<c>GameApp.Instance</c>) are
/// one per process. A window test that measures where its targets are on a headless world does so inside
/// <see cref="Use{T}"/>, so two such measurements never share the world; the test classes that drive the world
/// throughout are in <see cref="KitWorldCollection"/>, which runs after the window tests.
/// </summary>
public static class KitWorld
{
    // A monitor, not a semaphore: a measurement may call another inside it (the restore targets take the saves
    // sheet's), on the same thread.
    private static readonly Lock Gate = new();

    public static T Use<T>(Func<T> measure)
    {
        lock (Gate)
        {
            return measure();
        }
    }
}
