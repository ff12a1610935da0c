/*
 * Carries one buff's id, stacks and time left through the JSON save in SaveProfile.activeBuffs.
 */
using System.Text.Json.Serialization;

namespace Quillane.Structs;

/// <summary>One buff in force.</summary>
[JsonNumberHandling(JsonNumberHandling.AllowNamedFloatingPointLiterals)]
public record struct BuffSave
{
    /// <summary>
    /// Without JsonInclude, System.Text.Json would skip these public fields by default.
    /// </summary>
    [JsonInclude] public int id;

    /// <summary>Stack count.</summary>
    [JsonInclude] public int count;

    /// <summary>Seconds left.</summary>
    [JsonInclude] public float remainingTime;

    public BuffSave(int id, int count, float remainingTime)
    {
        this.id = id;
        this.count = count;
        this.remainingTime = remainingTime;
    }
}
