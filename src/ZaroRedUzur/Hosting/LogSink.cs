namespace ZaroRedUzur;

/// <summary>The debug log of one world: keeps the recent lines (tests read them) and tells the host each one.</summary>
public sealed class LogSink
{
    public const int Capacity = 2000;
    readonly Queue<string> lines = new();

    /// <summary>Each line as it is written, with its level ("info", "warning", "error").</summary>
    public event Action<string, string>? Written;

    public IReadOnlyCollection<string> Lines => lines;

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warning", message);
    public void Error(string message) => Write("error", message);

    void Write(string level, string message)
    {
        lock (lines)
        {
            lines.Enqueue(message);
            while (lines.Count > Capacity) lines.Dequeue();
        }
        Written?.Invoke(level, message);
    }

    public bool Contains(string fragment)
    {
        lock (lines)
            foreach (var l in lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
