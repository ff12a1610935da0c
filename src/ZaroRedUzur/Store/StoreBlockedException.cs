namespace ZaroRedUzur;

/// <summary>
/// A write was refused because the store holds a file it could neither read nor keep aside: writing would
/// destroy it. The message says which file and why; the write is tried again, keeping the file aside first.
/// </summary>
public sealed class StoreBlockedException(string message) : IOException(message);
