using Quillane.Architectures;

namespace Quillane.Testing;

public static class EventRecording
{
    /// <summary>Records every event of type <typeparamref name="T"/> published from now on.</summary>
    public static List<T> Record<T>(this GameApp app)
    {
        var seen = new List<T>();
        app.Subscribe<T>(seen.Add);
        return seen;
    }
}
