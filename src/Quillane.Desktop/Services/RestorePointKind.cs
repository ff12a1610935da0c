namespace Quillane.Desktop.Services;

/// <summary>Why a restore point was written; the word in its file name says it too.</summary>
public enum RestorePointKind
{
    BeforeLevelUp,
    BeforeChoice,
    Rolling,
    BeforeImport,
    BeforeRestore,
}
