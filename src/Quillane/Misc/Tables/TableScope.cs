namespace Quillane.Misc.Tables;

/// <summary>Ends an <see cref="AssetsUtil.UseTables(TableSet)"/> scope, restoring the tables that were in use before.</summary>
public sealed class TableScope : IDisposable
{
    private readonly Action restore;
    private bool disposed;

    internal TableScope(Action restore) => this.restore = restore;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        restore();
    }
}
