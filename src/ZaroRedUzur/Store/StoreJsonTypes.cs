using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ZaroRedUzur;

/// <summary>
/// Where the stores find how to read and write a value's type: compiled JSON contracts (source-generated
/// contexts) that a game registers for its own records, after the kit's for plain values. A trimmed build has
/// no reflection-based JSON, so every type that goes into a store must be registered there; elsewhere a type
/// nobody registered is still served by reflection, so a tool or a test with a record of its own keeps working.
/// </summary>
public static class StoreJsonTypes
{
    static readonly Lock gate = new();
    static IJsonTypeInfoResolver[] registered = [StoreJsonContext.Default];

    /// <summary>The resolver <see cref="KeyValueStore.JsonOptions"/> uses.</summary>
    public static IJsonTypeInfoResolver Resolver { get; } = new ChainResolver();

    /// <summary>Adds a game's contracts; registering the same resolver again changes nothing.</summary>
    public static void Register(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (gate)
        {
            if (registered.Contains(resolver)) return;
            registered = [.. registered, resolver];
        }
    }

    /// <summary>True when the type has a registered compiled contract (what a trimmed build needs).</summary>
    public static bool IsCompiled(Type type, JsonSerializerOptions options)
    {
        foreach (var resolver in registered)
            if (resolver.GetTypeInfo(type, options) is not null) return true;
        return false;
    }

    sealed class ChainResolver : IJsonTypeInfoResolver
    {
        // Built only where reflection-based JSON is allowed at all; a trimmed build turns it off.
        readonly IJsonTypeInfoResolver? reflection =
            JsonSerializer.IsReflectionEnabledByDefault ? CreateReflectionResolver() : null;

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var resolver in registered)
                if (resolver.GetTypeInfo(type, options) is { } info) return info;
            return reflection?.GetTypeInfo(type, options);
        }

        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
            Justification = "Only made when reflection-based JSON is enabled, which a trimmed build never has.")]
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050",
            Justification = "Only made when reflection-based JSON is enabled, which a trimmed build never has.")]
        static IJsonTypeInfoResolver CreateReflectionResolver() => new DefaultJsonTypeInfoResolver();
    }
}
