using System.Text.Json.Serialization;

namespace Quillane.Structs;

/// <summary>One generator type's stored state.</summary>
[JsonNumberHandling(JsonNumberHandling.AllowNamedFloatingPointLiterals)]
public record struct GeneratorSave
{
    /// <summary>Generator type id.</summary>
    [JsonInclude] public int id;

    /// <summary>Generators of this type owned (0 allowed).</summary>
    [JsonInclude] public int count;

    /// <summary>Seconds left in the current work cycle; positive infinity when no cycle has started.</summary>
    [JsonInclude] public float restWorkTime;

    public GeneratorSave(int id, int count, float restWorkTime)
    {
        this.id = id;
        this.count = count;
        this.restWorkTime = restWorkTime;
    }
}
