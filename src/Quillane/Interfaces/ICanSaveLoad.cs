using Quillane.Structs;

namespace Quillane.Interfaces;

/// <summary>A model that keeps its state in the save profile.</summary>
public interface ICanSaveLoad
{
    /// <summary>Writes this model's fields into <paramref name="profile"/> (which starts all-zero).</summary>
    void Save(SaveProfile profile);

    /// <summary>Reads this model's fields back from a profile that has had its defaults filled in.</summary>
    void Load(SaveProfile profile);
}
