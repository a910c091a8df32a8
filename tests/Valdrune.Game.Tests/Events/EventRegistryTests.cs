/*
 * Checks that EventRegistry.Register gives the keys in Table their triggers, handlers and panels.
 * The constructor builds a host, a world and one panel of each kind. The Register helper then runs
 * the registry against two recorders that share the list _calls, so the order between trigger and
 * handler registrations can be seen. Handlers are opened by reflection and their panels compared
 * by identity with those in _by_name. Two tests use the real EventProducer and EventManager
 * instead, one to register twice and one to run the shipped schedule for two years.
 */
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim;
using BindingFlags = System.Reflection.BindingFlags;
using EventHandler = Valdrune.Event.EventHandler;

namespace Valdrune.Game.Tests.Events;

/// <summary>
/// xUnit runs the classes of one named collection one after another, so these tests do not run at
/// the same time as other classes that share engine-wide static state under this name.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class EventRegistryTests : IDisposable
{
    /// <summary>
    /// The registration table as the game's design gives it: key, whether a trigger schedules it,
    /// the form its handler waits on, and the further panels its handler is built with, in order.
    /// </summary>
    private static readonly (string Key, bool Trigger, string Form, string[] Panels)[] Table =
    [
        ("TechInvent", false, "Popup", []),
        ("FigureBreak", false, "Popup", []),
        ("AllocOpen", false, "Popup", ["Alloc"]),
        ("OrdealWarn", false, "Popup", []),
        ("OrdealStage", false, "Popup", []),
        ("OrdealEnd", false, "Popup", ["Archiv"]),
        ("BornBaby", true, "Popup", []),
        ("DeathPhysic", true, "Popup", ["Alloc"]),
        ("DeathAgine", true, "Popup", []),
        ("DeathCold", true, "Popup", ["Alloc"]),
        ("DeathPlague", true, "Popup", ["Alloc"]),
        ("DeathBeast", true, "Popup", ["Alloc"]),
        ("ExpelOlder", true, "Popup", []),
        ("CatchHuman", true, "Popup", ["Alloc"]),
        ("SearchGoods", true, "Popup", []),
        ("SearchTribe", true, "Popup", []),
        ("TribeOccur", true, "Popup", []),
        ("FigureBreach", true, "Popup", []),
        ("FigureAgine", true, "Popup", []),
        ("FigureCold", true, "Popup", []),
        ("FigurePlague", true, "Popup", []),
        ("FigureBeast", true, "Popup", []),
        ("DirectPrompt", true, "Popup", ["Policy"]),
        ("OfferPrompt", true, "Popup", ["Offer"]),
        ("AllocPrompt", true, "Popup", ["Alloc"]),
        ("AnimalMove", true, "Popup", ["Notice", "Alloc"]),
        ("BeastCome", true, "Popup", ["Notice", "Verify", "Alloc"]),
        ("BeastLeave", false, "Popup", []),
        ("BlindDate", true, "Popup", ["Notice", "Alloc"]),
        ("ChiefMarry", false, "Popup", ["Marry"]),
        ("ChiefChild", true, "Popup", ["Child"]),
        ("ChiefInherit", true, "Popup", ["Inherit"]),
        ("ChiefChildr", true, "Popup", []),
        ("TribeCustom", true, "Popup", []),
        ("FigureCustom", true, "Popup", ["Alloc", "Notice"]),
        ("NaturalHit", true, "Popup", ["Notice", "Alloc"]),
        ("GodfAppear", true, "Popup", []),
        ("RefugeeJoin", true, "Popup", ["Alloc"]),
        ("FigureOddity", true, "Popup", []),
        ("FigureAwake", true, "Popup", []),
        ("ChiefOddity", true, "Popup", []),
        ("ChiefSeeker", true, "Popup", ["Alloc"]),
        ("DeathPoison", true, "Popup", []),
        ("DeathRiver", true, "Popup", []),
        ("DeathHunt", true, "Popup", []),
        ("DeathCollect", true, "Popup", []),
        ("HuntHarvest", true, "Popup", []),
        ("CollectHarve", true, "Popup", []),
        ("FarmDamage", true, "Popup", ["Alloc"]),
        ("BreedDamage", true, "Popup", ["Alloc"]),
        ("SocialFight", true, "Popup", []),
        ("SocialBehit", true, "Popup", []),
        ("SocialFightH", false, "Popup", []),
        ("SocialBehitH", false, "Popup", []),
        ("SocialFightR", false, "Popup", ["Notice", "Battle", "Alloc"]),
        ("SocialBehitR", false, "Popup", ["Notice"]),
        ("SocialExsort", true, "Popup", ["Notice"]),
        ("SocialGive", true, "Popup", ["Notice"]),
        ("SocialSwap", true, "Popup", ["Notice"]),
        ("SocialAttack", true, "Popup", ["Notice", "Battle", "Alloc"]),
        ("SocialUnAlly", true, "Popup", ["Notice"]),
        ("SocialAlly", true, "Popup", ["Notice"]),
        ("SocialJoin", true, "Popup", ["Notice", "Alloc"]),
        ("SocialSeekH", true, "Popup", ["Notice"]),
        ("SocialSeekM", true, "Popup", ["Notice"]),
        ("SocialFlood", true, "Popup", []),
        ("SocialCold", true, "Popup", []),
        ("SocialPlague", true, "Popup", []),
        ("SocialBeast", true, "Popup", []),
        ("SocialAlien", true, "Popup", []),
        ("SocialAlienR", false, "Popup", ["Notice"]),
        ("HavocWarn", true, "Popup", []),
        ("CenturyFlood", true, "Story", []),
        ("OrdealFlood", true, "Popup", ["Finish", "Notice", "Tech"]),
        ("OrdealAlien", true, "Popup", ["Finish", "Notice", "Tech"]),
        ("RecordSum", true, "Popup", ["Record"]),
    ];

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so host, world, panels and call
    /// log start fresh every time. Field initialisers run from top to bottom, which puts the host
    /// before the world.
    /// </summary>
    private readonly FoundationHost _host = new();
    private readonly TribeWorld _world = new();
    private readonly StagePanels _panels;
    private readonly Dictionary<string, FormControl> _by_name;
    private readonly List<string> _calls = new();
    private readonly RecordingProducer _producer;
    private readonly RecordingManager _manager;

    public EventRegistryTests()
    {
        // Both recorders get the same list. With a list each, the order within triggers and within
        // handlers would still show, but not that the triggers come first.
        _producer = new RecordingProducer(_calls);
        _manager = new RecordingManager(_calls);
        _panels = new StagePanels
        {
            Popup = Panel<PopupControl>(),
            Notice = Panel<NoticeControl>(),
            Verify = Panel<VerifyControl>(),
            Policy = Panel<PolicyControl>(),
            Offer = Panel<OfferControl>(),
            Alloc = Panel<AllocControl>(),
            Marry = Panel<MarryControl>(),
            Child = Panel<ChildControl>(),
            Inherit = Panel<InheritControl>(),
            Battle = Panel<BattleControl>(),
            Tech = Panel<TechControl>(),
            Record = Panel<RecordControl>(),
            Story = Panel<StoryControl>(),
            Finish = Panel<FinishControl>(),
            Archiv = Panel<ArchivControl>(),
        };
        // The property names of StagePanels become the lookup keys, so the form and panel strings
        // in Table must match them letter for letter. Renaming a property without its rows ends in
        // a KeyNotFoundException when the row is checked.
        _by_name = typeof(StagePanels).GetProperties().ToDictionary(p => p.Name, p => (FormControl)p.GetValue(_panels)!);
    }

    public void Dispose()
    {
        // Released in the reverse of the order of creation: the world first, then the host it was
        // built after.
        _world.Dispose();
        _host.Dispose();
    }

    /// <summary>A panel on a hidden object of the scene, as the stage keeps them between events.</summary>
    private T Panel<T>() where T : Component, new()
    {
        // The object is switched off and hung under the host's root before the component is added,
        // so the panel is created on an object that is already hidden and already in the scene.
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        _host.Root.AddChild(obj);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Runs the registry against the recorders. Tests that call it read the outcome from _producer,
    /// _manager and _calls, and it must run before they do, since the constructor registers
    /// nothing.
    /// </summary>
    private void Register() => EventRegistry.Register(_world.Tribe, _producer, _manager, _panels);

    [Fact]
    public void TheTableHoldsTheDesignsCounts()
    {
        // A check of the expected table itself against the totals the design states.
        Assert.Equal(76, Table.Length);
        // The other 13 keys of the 76 have a handler but no trigger of their own, such as
        // TechInvent or BeastLeave.
        Assert.Equal(63, Table.Count(r => r.Trigger));
        // One row waits on another form: CenturyFlood, on Story.
        Assert.Equal(75, Table.Count(r => r.Form == "Popup"));
        // Flattens the panel lists of the rows and counts each name, so a panel used in two rows,
        // such as Battle in SocialFightR and SocialAttack, counts 2. The Form column is not part
        // of these counts.
        var uses = Table.SelectMany(r => r.Panels).GroupBy(p => p).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(19, uses["Alloc"]);
        Assert.Equal(19, uses["Notice"]);
        Assert.Equal(2, uses["Battle"]);
        Assert.Equal(2, uses["Finish"]);
        Assert.Equal(2, uses["Tech"]);
        foreach (var single in new[] { "Archiv", "Policy", "Offer", "Verify", "Marry", "Child", "Inherit", "Record" })
        {
            // A name that has dropped out of the table altogether fails here too, by the missing
            // dictionary key rather than by the comparison.
            Assert.Equal(1, uses[single]);
        }
    }

    [Fact]
    public void EveryTriggerIsRegisteredUnderItsKeyBeforeAnyHandler()
    {
        Register();

        // Sequences are compared element by element, so this pins the order of registration as
        // well as the set of keys: the trigger rows must be registered in the order of Table.
        Assert.Equal(Table.Where(r => r.Trigger).Select(r => r.Key), _producer.Registered.Select(r => r.Key));
        Assert.Equal(Table.Where(r => r.Trigger).Select(r => r.Key), EventRegistry.TriggerKeys);
        foreach (var (key, trigger) in _producer.Registered)
        {
            // Ties the key to the class behind it: BornBaby must come with a BornBabyTrigger. Two
            // triggers swapped between keys would pass the key checks above and fail here.
            Assert.Equal(key + "Trigger", trigger.GetType().Name);
        }
        // Two passes: every trigger, then every handler.
        Assert.Equal(139, _calls.Count);
        // The 139 calls are 63 triggers and 76 handlers, so the first 63 entries have to be
        // triggers and what Skip(63) leaves has to be the 76 handlers. One handler registered
        // early breaks both checks.
        Assert.All(_calls.Take(63), call => Assert.StartsWith("trigger ", call));
        Assert.All(_calls.Skip(63), call => Assert.StartsWith("handler ", call));
    }

    [Fact]
    public void EveryHandlerIsRegisteredUnderItsKeyWithItsFormAndPanels()
    {
        Register();

        Assert.Equal(Table.Select(r => r.Key), _manager.Registered.Select(r => r.Key));
        Assert.Equal(Table.Select(r => r.Key), EventRegistry.HandlerKeys);
        // ToDictionary throws on a repeated key, so the lookup below stands for exactly one
        // handler per key.
        var handlers = _manager.Registered.ToDictionary(r => r.Key, r => r.Handler);
        foreach (var row in Table)
        {
            var handler = handlers[row.Key];
            Assert.Equal(row.Key + "Handler", handler.GetType().Name);
            var held = HeldPanels(handler);
            // Compared by identity: the handler must hold the very panel made in the constructor,
            // not merely one of the same type.
            Assert.Same(_by_name[row.Form], FormOf(handler));
            foreach (var panel in row.Panels)
            {
                // Only membership is tested. The order of the names in a row and panels held
                // beyond those named do not affect the result.
                Assert.True(held.Contains(_by_name[panel]), $"{row.Key}: the handler does not hold its {panel} panel");
            }
        }
    }

    /// <summary>The form a handler waits on, as the dispatcher sees it.</summary>
    private static FormControl FormOf(EventHandler handler) =>
        (FormControl)typeof(EventHandler).GetField("_form_control", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(handler)!;

    /// <summary>Every panel a handler keeps in its fields, its own and its bases'.</summary>
    private static HashSet<FormControl> HeldPanels(EventHandler handler)
    {
        // Reference equality keeps two panels apart whatever Equals they may define, in line with
        // the identity check on the form.
        var held = new HashSet<FormControl>(ReferenceEqualityComparer.Instance);
        // Reflection on a derived type does not return the private fields of its bases, so the
        // walk goes up class by class until BaseType is null, past object. DeclaredOnly keeps a
        // field from being read again at each level.
        for (var type = handler.GetType(); type != null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // The pattern also drops fields that are null, so a panel passed as null counts as
                // not held.
                if (field.GetValue(handler) is FormControl panel)
                {
                    held.Add(panel);
                }
            }
        }
        return held;
    }

    [Fact]
    public void RegisteringAgainReplacesEveryObjectOnce()
    {
        // The real classes are needed here, because the recorders only append to a list and would
        // keep both generations of objects side by side.
        var producer = new EventProducer(_world.Time);
        var manager = new EventManager(new IdleStage(_world));

        EventRegistry.Register(_world.Tribe, producer, manager, _panels);
        // ToList is essential: a lazy query would ask the manager only inside the loop below,
        // after the second registration, and would compare each new handler with itself.
        var first = Table.Select(r => manager.GetEventHandler(r.Key)).ToList();
        EventRegistry.Register(_world.Tribe, producer, manager, _panels);

        foreach (var (row, old) in Table.Zip(first))
        {
            Assert.NotNull(old);
            Assert.NotSame(old, manager.GetEventHandler(row.Key));
            // The trigger must be there exactly when the row asks for one: BeastLeave must give
            // null, BornBaby must not.
            Assert.Equal(row.Trigger, producer.GetEventTrigger(row.Key) != null);
        }
    }

    [Fact]
    public void EveryScheduleRowOfTheShippedDataNamesARegisteredTrigger()
    {
        Register();
        var known = _producer.Registered.Select(r => r.Key).ToHashSet(StringComparer.Ordinal);
        var conf = _world.Conf;

        // The three schedule tables are joined into pairs of table name and key, so that a failure
        // can say which table holds the unknown key.
        var rows = conf.TriggerFixeds.Select(r => ("trigger_fixed", r.key))
            .Concat(conf.TriggerRand1s.Select(r => ("trigger_rand1", r.key)))
            .Concat(conf.TriggerRand2s.Select(r => ("trigger_rand2", r.key)))
            .ToList();

        // Without rows the next check would pass without having looked at anything.
        Assert.NotEmpty(rows);
        // The offending rows are turned into text such as trigger_fixed: "SomeKey", which xUnit
        // prints when the sequence is not empty.
        Assert.Empty(rows.Where(r => !known.Contains(r.key)).Select(r => $"{r.Item1}: \"{r.key}\""));
    }

    [Theory]
    [InlineData(GameMode.Story)]
    [InlineData(GameMode.Culture)]
    public void AYearOfTheShippedScheduleWithEveryKeyRegisteredLogsNoError(GameMode mode)
    {
        // The mode is chosen first, then the game started, and only then are producer and manager
        // built from the world's calendar and tribe.
        _world.Control.SetMode(mode);
        _world.NewGame();
        var time = _world.Time;
        var producer = new EventProducer(time);
        var manager = new EventManager(new IdleStage(_world));
        EventRegistry.Register(_world.Tribe, producer, manager, _panels);
        time.OnYearChange += producer.HandleYear;
        time.OnMonthChange += producer.HandleMonth;
        time.OnDayChange += producer.Work;
        // The producer is attached to a calendar that is already running, so the change events
        // reach it only from the next year and month on. These two calls give it the start of the
        // current ones, which would otherwise go unscheduled.
        producer.HandleYear();
        producer.HandleMonth();

        // Two years, so that the draws of a year change run too.
        _world.Year();
        _world.Year();

        // The game starts in year 1, so two years later it stands at 3. This shows that time
        // really passed and that the empty error list below is not the result of a stopped
        // calendar.
        Assert.Equal(3, time.CurrentYear);
        Assert.Empty(_host.Errors);
    }

    /// <summary>A scheduler that notes each registration in the shared call log.</summary>
    private sealed class RecordingProducer(List<string> calls) : IEventProducer
    {
        public List<(string Key, EventTrigger Trigger)> Registered { get; } = new();

        public void Reset()
        {
        }

        /// <summary>
        /// The last entry wins, so a key registered twice gives the newer trigger. For an unknown
        /// key LastOrDefault returns an empty tuple, whose Trigger is null.
        /// </summary>
        public EventTrigger? GetEventTrigger(string name) => Registered.LastOrDefault(r => r.Key == name).Trigger;

        public void RegisterTrigger(string name, EventTrigger trigger)
        {
            calls.Add("trigger " + name);
            Registered.Add((name, trigger));
        }

        /// <summary>
        /// Registration must not remove anything on its way; if it did, the exception would fail
        /// the test at that spot.
        /// </summary>
        public void UnRegisterTrigger(string name) => throw new InvalidOperationException("Nothing unregisters a trigger.");
    }

    /// <summary>A dispatcher that notes each registration in the shared call log and counts the use of its pool and queue.</summary>
    private sealed class RecordingManager(List<string> calls) : IEventManager
    {
        public List<(string Key, EventHandler Handler)> Registered { get; } = new();

        public int Allocated { get; private set; }

        public int Appended { get; private set; }

        public int Delocated { get; private set; }

        public void Reset()
        {
        }

        public EventInfo AllocEvent()
        {
            Allocated++;
            return new EventInfo();
        }

        public void DelocEvent(EventInfo info) => Delocated++;

        public void AppendEvent(EventInfo info) => Appended++;

        /// <summary>
        /// The queue is always empty for a caller, whatever has been appended.
        /// </summary>
        public EventInfo? RemoveEvent() => null;

        public EventHandler? GetEventHandler(string name) => Registered.LastOrDefault(r => r.Key == name).Handler;

        public void RegisterHandler(string name, EventHandler handler)
        {
            calls.Add("handler " + name);
            Registered.Add((name, handler));
        }

        public void UnRegisterHandler(string name) => throw new InvalidOperationException("Nothing unregisters a handler.");
    }

    /// <summary>An owner of the year of work that never works: the dispatcher only needs its calendar and tribe here.</summary>
    private sealed class IdleStage(TribeWorld world) : IEventStage
    {
        /// <summary>
        /// Calendar and tribe are read from the world at each access rather than kept from
        /// construction, so they follow the world if it replaces them.
        /// </summary>
        public TimeManager TimeManager => world.Time;

        public Valdrune.Data.TribeInfo? TribeInfo => world.Tribe;

        public float PopupInter => 0.5f;

        public void PauseWork()
        {
        }

        public void ContiWork()
        {
        }
    }
}
