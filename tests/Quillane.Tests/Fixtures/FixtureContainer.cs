using Quillane.Architectures;
using Quillane.Misc;

namespace Quillane.Tests.Fixtures;

/// <summary>Builds a container whose models read their tables from a <see cref="FixtureTables"/>.</summary>
public static class FixtureContainer
{
    /// <summary>
    /// Points the designer tables of the calling test at <paramref name="tables"/> (the scope is left open on
    /// purpose: a reset or level-up later in the test reads the tables again), lets
    /// <paramref name="register"/> add the members in their game order, and sets the container up.
    /// </summary>
    public static GameApp Build(FixtureTables tables, Action<GameApp> register)
    {
        AssetsUtil.UseTables(tables.Load());
        var app = new GameApp();
        register(app);
        app.Setup();
        return app;
    }

    /// <summary>The whole game's container over <paramref name="tables"/>, on <paramref name="clock"/> when one is given.</summary>
    public static GameApp Game(FixtureTables tables, TimeProvider? clock = null)
    {
        AssetsUtil.UseTables(tables.Load());
        return GameApp.Create(clock);
    }
}
