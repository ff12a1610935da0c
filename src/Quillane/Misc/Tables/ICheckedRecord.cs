namespace Quillane.Misc.Tables;

/// <summary>
/// A designer record with rules of its own (a field required only for some kinds of entry, a value that
/// must be positive). The loader calls <see cref="Check"/> on every record once its references are
/// resolved; a fault stops the load with the file, the entry and the field named.
/// </summary>
public interface ICheckedRecord
{
    /// <summary>Null when the record is sound; otherwise the field at fault (its JSON name) and the problem.</summary>
    (string field, string problem)? Check();
}
