using System.Reflection;
using Quillane.Architectures;
using Quillane.Misc.Tables;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Tests.Core;

/// <summary>
/// A trimmed build has no reflection-based JSON: whatever the game reads or stores must have a compiled
/// contract, or that build fails where every other build works.
/// </summary>
public sealed class CompiledJsonContractTests
{
    public static TheoryData<Type> TableEntryTypes() =>
        new(typeof(GameApp).Assembly.GetTypes().Where(t => t.GetCustomAttribute<DesignerTableAttribute>() is not null));

    [Theory]
    [MemberData(nameof(TableEntryTypes))]
    public void Every_designer_table_of_the_game_has_a_compiled_contract(Type entryType) =>
        Assert.NotNull(DesignerTablesJsonContext.Default.GetTypeInfo(entryType));

    [Fact]
    public void The_saved_profile_reaches_the_stores_through_its_compiled_contract()
    {
        foreach (var type in new[] { typeof(SaveProfile), typeof(string), typeof(int) })
            Assert.True(StoreJsonTypes.IsCompiled(type, KeyValueStore.JsonOptions), type.Name);
    }
}
