using System.Diagnostics;
using Valdrune.Conf;
using Valdrune.Engine;

namespace Valdrune.Game.Driver;

/// <summary>
/// One whole seeded game on the real stage view with the shipped tables and trigger schedule, a
/// <see cref="ScriptedPlayer"/> answering every popup and panel, played year after year to the
/// game's ending or a year cap. At each year's end it notes the tribe (<see cref="YearFigures"/>),
/// and it counts the popups of each event key.
/// <para>
/// The seconds a popup holds the calendar are those of a player by hand: its countdown when it has
/// one, else <see cref="ReadSeconds"/> to read it and answer, and <see cref="PanelSeconds"/> for
/// each further panel answered (notice, confirmation, allocation and the like), each followed by
/// the stage's pause between popups.
/// </para>
/// Like the stage driver, one game at a time in a process.
/// </summary>
public sealed class GamePlay : IDisposable
{
    public const float CountdownSeconds = 3;
    public const float ReadSeconds = 4;
    public const float PanelSeconds = 2;

    /// <summary>Frames without a new day, with nothing shown that the player can answer, after which the year counts as stalled.</summary>
    public const int StallFrames = 30 * 60;

    private static readonly string[] ScheduleTables = ["trigger_fixed", "trigger_rand1", "trigger_rand2"];

    private readonly EndingManager _ending;

    public GamePlay(GameMode mode, int seed, ScriptedPlayer player, int born = 101, Dictionary<string, string>? tables = null)
    {
        var all = ScheduleTables.ToDictionary(t => t, t => ShippedTables.Read("Config/" + t) ?? throw new FileNotFoundException("No shipped table " + t));
        foreach (var (name, text) in tables ?? new())
        {
            all[name] = text;
        }
        Driver = new StageDriver(mode, seed, tables: all, view: true);
        Player = player;
        Player.PopupOrder ??= CarefulChoices.For(Player.Kind);
        var ending = Driver.Host.Layouts.Build("Prefab/EndingView");
        ending.SetActive(false);
        Driver.Root.AddChild(ending);
        Driver.Control.EndingPanel = ending;
        _ending = ending.RequireComponent<EndingManager>();
        EndingManager.UseInstance(_ending);
        // The custom content as the controller loads it at start-up: the tribes and figures it brings.
        Driver.Control.CustomManager.ParseData(Driver.Resources.TryLoadText(CustomManager.AssetName));
        Record = new GameRecord { Mode = (int)mode, Seed = seed, Player = player.Kind.ToString() };
        Driver.NewGame(born);
    }

    public StageDriver Driver { get; }
    public ScriptedPlayer Player { get; }
    public GameRecord Record { get; }

    /// <summary>Called each frame of work before the player looks at what is shown and answers it.</summary>
    public Action? BeforeAnswer { get; set; }

    public bool Ended => _ending.EndingData != null || Record.Stall != null;

    /// <summary>Plays years until the game ends, stalls or <paramref name="years"/> years have passed.</summary>
    public GameRecord Play(int years = 100)
    {
        var clock = Stopwatch.StartNew();
        for (var y = 0; y < years && !Ended; y++)
        {
            PlayYear();
        }
        Record.EndYear = Driver.Time.CurrentYear;
        if (_ending.EndingData is { } data)
        {
            Record.Ending = Convert.ToInt32(data["type"], System.Globalization.CultureInfo.InvariantCulture);
            Record.EndingId = Convert.ToInt32(data["id"], System.Globalization.CultureInfo.InvariantCulture);
        }
        Record.TechSources = Driver.Tribe.TechInfo.TechDict.Values
            .GroupBy(t => ((SourceType)t.Source).ToString()).ToDictionary(g => g.Key, g => g.Count());
        Record.Refusals = Player.Refusals;
        Record.Errors = Driver.Errors.ToList();
        Record.RunSeconds += clock.Elapsed.TotalSeconds;
        return Record;
    }

    /// <summary>One year of work to its end, the game's ending or a stall.</summary>
    public void PlayYear()
    {
        var stage = Driver.Stage;
        var popup = stage.PopupControl;
        var year = Driver.Time.CurrentYear;
        var shown = 0;
        var held = 0f;
        var on_show = false;
        var day = Driver.Time.EncodeTime();
        var still = 0;
        string? key = null;
        var before = 0;
        Player.PlanYear(stage);
        stage.StartWork();
        while (true)
        {
            Driver.Step();
            if (_ending.EndingData != null)
            {
                Record.EndEvent = key;
                break;
            }
            if (!stage.Working)
            {
                break;
            }
            var info = Driver.Events.HandleEvent;
            if (info == null && key != null)
            {
                var after = Driver.Tribe.TotalCount;
                if (after * 5 <= before * 4 && before - after >= 10)
                {
                    Record.Losses.Add($"{year} {key} {before}→{after}");
                }
                key = null;
            }
            if (info != null && !on_show)
            {
                key = info.Name;
                before = Driver.Tribe.TotalCount;
                shown++;
                Record.Popups[info.Name] = Record.Popups.GetValueOrDefault(info.Name) + 1;
                var countdown = popup.Object.ActiveInHierarchy && popup.CloseText.Object.ActiveSelf;
                Hold(info.Name, (countdown ? CountdownSeconds : ReadSeconds) + stage.PopupInter, ref held);
            }
            on_show = info != null;
            BeforeAnswer?.Invoke();
            var pressed = Player.Answer(stage);
            // Answering the popup itself is part of its own seconds; a press in a panel it opened
            // (an allocation, a choice of wives, the records) is a further panel.
            if (pressed && info != null && Player.Pressed != popup.Object)
            {
                Hold(info.Name, PanelSeconds, ref held);
            }
            var now = Driver.Time.EncodeTime();
            if (now != day || pressed || (popup.Object.ActiveInHierarchy && popup.CloseText.Object.ActiveSelf))
            {
                day = now;
                still = 0;
            }
            else if (++still > StallFrames)
            {
                Record.Stall = Describe(now);
                break;
            }
        }
        Record.Years.Add(Figures(year, shown, held));
    }

    private void Hold(string key, float seconds, ref float held)
    {
        held += seconds;
        Record.Held[key] = Record.Held.GetValueOrDefault(key) + seconds;
    }

    private YearFigures Figures(int year, int shown, float held)
    {
        var tribe = Driver.Tribe;
        var conf = ConfManager.Instance;
        return new YearFigures
        {
            Year = year,
            People = tribe.TotalCount,
            Fighters = tribe.FightCount,
            Figures = tribe.FigureInfo.TotalCount,
            FoodGained = tribe.GetObtFood(),
            FoodEaten = tribe.GetUseFood(),
            Physique = tribe.Physic.Value,
            Wisdom = tribe.Wisdom.Value,
            Power = tribe.Power.Value,
            Fortune = tribe.Fortune.Value,
            TechsLeft = conf.FieldTech1s.Keys.Count(id => !tribe.TechInfo.IsExist(id)),
            GoodsLeft = conf.GoodsItem1s.Keys.Count(id => !tribe.GoodsInfo.IsExist(id)),
            Popups = shown,
            HeldSeconds = held,
        };
    }

    /// <summary>Where the stage stood when the year stopped: the day, the event held, the panels on show.</summary>
    private string Describe(int day)
    {
        var root = Driver.Stage.Object.FindDescendant(StageManager.ShowPanelName)!;
        var panels = root.Children.Where(c => c.ActiveInHierarchy).Select(c =>
            c.Name + " [" + string.Join(" ", c.GetComponentsInChildren<Button>().Where(b => b.Object.ActiveInHierarchy).Select(b => b.Object.Name)) + "]");
        return $"day {day}, event {Driver.Events.HandleEvent?.Name ?? "none"}, shown: {string.Join(", ", panels)}";
    }

    public void Dispose()
    {
        EndingManager.UseInstance(null);
        Driver.Dispose();
    }
}
