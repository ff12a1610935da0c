namespace Quillane.Desktop.Tests.Hosting;

/// <summary>
/// Test classes that take and let go of file locks in this process run one at a time, after the classes that
/// run side by side: a game or tool that another test starts at that moment carries the lock's descriptor from
/// its fork to its exec, so for that moment a lock already let go still seems held.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FileLockCollection
{
    public const string Name = "File locks";
}
