using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim;

/// <summary>
/// A headless game world: a configuration store made the one the game reads, an application
/// controller with a game mode, a calendar at a start date and a tribe on it. The store is the
/// shipped tables, with any table replaced by the JSON text given for it ("[]" empties one).
/// <para>
/// The store, the controller and the store channel are process-wide, so every test class that
/// builds a world belongs to the <see cref="EngineStatics"/> collection, which runs alone.
/// </para>
/// </summary>
public sealed class TribeWorld : IDisposable
{
    public TribeWorld(Dictionary<string, string>? tables = null, GameMode mode = GameMode.Story, int seed = 7, int year = 1)
    {
        Conf = new ConfManager { RandomSource = new RandomSource(seed) };
        Conf.Init(name =>
        {
            var table = name["Config/".Length..];
            return tables != null && tables.TryGetValue(table, out var text) ? text : ShippedTables.Read(name);
        });
        ConfManager.UseInstance(Conf);
        Control = new GameControl();
        Control.SetMode(mode);
        GameControl.UseInstance(Control);
        ChnlHandler.UseInstance(null);
        Time = new TimeManager();
        Time.Init(year, 1, 1);
        Tribe = new TribeInfo(Time);
    }

    public ConfManager Conf { get; }
    public GameControl Control { get; }
    public TimeManager Time { get; }
    public TribeInfo Tribe { get; }

    /// <summary>A new game from the origin row <paramref name="born_id"/>.</summary>
    public TribeWorld NewGame(int born_id = 101, string name = "石部")
    {
        Tribe.Init(new BornData(Conf.BornItems[born_id]) { Name = name });
        return this;
    }

    /// <summary>Steps the calendar <paramref name="days"/> days.</summary>
    public void Days(int days)
    {
        for (var i = 0; i < days; i++)
        {
            Time.Work();
        }
    }

    /// <summary>Steps the calendar to 1 January of the next year.</summary>
    public void Year()
    {
        var year = Time.CurrentYear;
        while (Time.CurrentYear == year)
        {
            Time.Work();
        }
    }

    public void Dispose()
    {
        ConfManager.UseInstance(new ConfManager());
        GameControl.UseInstance(null);
        ChnlHandler.UseInstance(null);
    }
}
