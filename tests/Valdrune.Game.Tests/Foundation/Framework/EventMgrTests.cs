/*
 * Follows event records by reference through their cycle: taken from the spares or newly made,
 * filled, appended, removed from the front and given back. The save form is covered too, a table
 * whose "uses" array Pack writes and Init reads, and so is a handler that holds one record between
 * Handle and Finish. The Queue helper does the filling and appending. Each test builds its own
 * manager, so no queue or spare passes from one to another.
 */
using Valdrune.Base;
using Valdrune.Framework;

namespace Valdrune.Game.Tests.Foundation.Framework;

public sealed class EventMgrTests
{
    /// <summary>
    /// The record comes from Alloc, so a manager with spares reuses one here. The returned
    /// reference is the queued object itself, which lets the tests check identity and not just
    /// equal contents.
    /// </summary>
    private static EventData Queue(EventMgr mgr, string name, double arg)
    {
        var data = mgr.Alloc();
        data.Name = name;
        data.Args["n"] = arg;
        mgr.Append(data);
        return data;
    }

    // ---- the queue and its spares ----

    [Fact]
    public void EventsLeaveTheQueueFirstInFirstOut()
    {
        var mgr = new EventMgr();
        var a = Queue(mgr, "a", 1);
        var b = Queue(mgr, "b", 2);

        Assert.Equal(2, mgr.Count);
        Assert.Same(a, mgr.First);
        Assert.Same(a, mgr.Remove());
        Assert.Same(b, mgr.First);
        Assert.Same(b, mgr.Remove());
        Assert.Equal(0, mgr.Count);
    }

    [Fact]
    public void ARemovedRecordStaysIntactAndIsNotHandedOutAgainUntilGivenBack()
    {
        var mgr = new EventMgr();
        var queued = Queue(mgr, "war", 3);

        var removed = mgr.Remove();
        // No spare exists at this point, so Alloc has to make a new record. If Remove recycled by
        // itself, this would be the removed record and its name and arguments would be lost to the
        // caller.
        var next = mgr.Alloc();

        Assert.Same(queued, removed);
        Assert.Equal("war", removed!.Name);
        Assert.Equal(3.0, removed.Args["n"]);
        Assert.NotSame(removed, next);

        mgr.Deloc(removed);
        Assert.Same(removed, mgr.Alloc());
    }

    [Fact]
    public void ASpareKeepsItsOldNameWithEmptyArguments()
    {
        var mgr = new EventMgr();
        var data = mgr.Alloc();
        data.Name = "feast";
        data.Args["n"] = 1.0;

        mgr.Deloc(data);
        var again = mgr.Alloc();

        Assert.Same(data, again);
        // Deloc clears the arguments but leaves the name, so code that reuses a spare has to set
        // Name or the event goes out under the old one.
        Assert.Equal("feast", again.Name);
        Assert.Empty(again.Args);
    }

    [Fact]
    public void SparesAreHandedOutOldestFirst()
    {
        var mgr = new EventMgr();
        var first = new EventData();
        var second = new EventData();
        mgr.Deloc(first);
        mgr.Deloc(second);

        Assert.Same(first, mgr.Alloc());
        Assert.Same(second, mgr.Alloc());
        Assert.NotSame(first, mgr.Alloc());
    }

    [Fact]
    public void RemoveOnAnEmptyQueueGivesNothingAndFirstFails()
    {
        var mgr = new EventMgr();
        Assert.Null(mgr.Remove());
        Assert.Equal(0, mgr.Count);
        // Remove answers an empty queue with null, but First throws, so Count has to be looked at
        // before First is read.
        Assert.Throws<InvalidOperationException>(() => mgr.First);
    }

    [Fact]
    public void EmptyingTheQueueSendsItsRecordsToTheSparesCleared()
    {
        var mgr = new EventMgr();
        var a = Queue(mgr, "a", 1);
        var b = Queue(mgr, "b", 2);

        // Init without a table moves the queued records to the spares in queue order, which is why
        // a comes out of Alloc before b.
        mgr.Init();

        Assert.Equal(0, mgr.Count);
        Assert.Same(a, mgr.Alloc());
        Assert.Same(b, mgr.Alloc());
        Assert.Empty(a.Args);
        Assert.Empty(b.Args);
    }

    // ---- save form ----

    [Fact]
    public void PackWritesTheQueueInOrderUnderUses()
    {
        var mgr = new EventMgr();
        Queue(mgr, "a", 1);
        Queue(mgr, "b", 2);

        // The whole text is compared, so the key order, the space after each comma and the double
        // 1.0 written as 1 all belong to the expected form.
        Assert.Equal(
            "{\"uses\":[{\"name\":\"a\", \"args\":{\"n\":1}}, {\"name\":\"b\", \"args\":{\"n\":2}}]}",
            JsonTool.Encode(mgr.Pack()));
    }

    [Fact]
    public void PackingAndLoadingRestoresNamesAndArgumentsInOrder()
    {
        var source = new EventMgr();
        Queue(source, "a", 1);
        var b = Queue(source, "b", 2);
        // A table with a list inside it shows that arguments are restored below their top level as
        // well.
        b.Args["deep"] = new JsonTable { ["x"] = new JsonList(["y"]) };
        var text = JsonTool.Encode(source.Pack());

        var loaded = new EventMgr();
        loaded.Init(JsonTool.DecodeTable(text));

        Assert.Equal(text, JsonTool.Encode(loaded.Pack()));
        Assert.Equal("a", loaded.Remove()!.Name);
        Assert.Equal("b", loaded.First.Name);
    }

    [Fact]
    public void LoadedRecordsDoNotShareArgumentsWithTheSaveTable()
    {
        var save = JsonTool.DecodeTable("""{"uses": [{"name": "a", "args": {"n": 1, "deep": {"x": 2}}}]}""")!;
        var mgr = new EventMgr();
        mgr.Init(save);

        // Two ways to reach back into the save are tried: writing into a nested table, then Init
        // clearing the recycled record. With a shallow copy, x would read 9 in the text below.
        mgr.First.Args.GetTable("deep")!["x"] = 9.0;
        mgr.Init();

        Assert.Equal("""{"uses":[{"name":"a", "args":{"n":1, "deep":{"x":2}}}]}""", JsonTool.Encode(save));
    }

    [Fact]
    public void APackedSaveSurvivesItsRecordsBeingRecycled()
    {
        var mgr = new EventMgr();
        Queue(mgr, "a", 1);
        var save = mgr.Pack();

        mgr.Deloc(mgr.Remove()!);
        // This is the very object that was packed. Had Pack handed over its argument table without
        // copying, the save would now show 5 for n.
        var reused = mgr.Alloc();
        reused.Args["n"] = 5.0;

        Assert.Equal("{\"uses\":[{\"name\":\"a\", \"args\":{\"n\":1}}]}", JsonTool.Encode(save));
    }

    /// <summary>
    /// The cases are a missing key, a table in place of the array and a string in its place. The
    /// old record has to go in each of them, even though nothing is loaded.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"uses": {"0": {"name": "a"}}}""")]
    [InlineData("""{"uses": "a"}""")]
    public void LoadingWithoutAUsesArrayLeavesTheQueueEmpty(string json)
    {
        var mgr = new EventMgr();
        Queue(mgr, "old", 1);

        mgr.Init(JsonTool.DecodeTable(json));

        Assert.Equal(0, mgr.Count);
    }

    [Fact]
    public void LoadingFromNothingOnlyEmptiesTheQueue()
    {
        var mgr = new EventMgr();
        Queue(mgr, "old", 1);
        mgr.Init(null);
        Assert.Equal(0, mgr.Count);
    }

    [Fact]
    public void AnElementThatIsNoTableQueuesASpareAsItIs()
    {
        var mgr = new EventMgr();
        var spare = Queue(mgr, "stale", 1);

        // Init first sends the queued record to the spares, then draws it again for the element 5.
        // As 5 is no table, the record is queued with its old name and cleared arguments. The
        // second element finds no spare and gets a new record.
        mgr.Init(JsonTool.DecodeTable("""{"uses": [5, {"name": "b"}]}"""));

        Assert.Equal(2, mgr.Count);
        var first = mgr.Remove()!;
        Assert.Same(spare, first);
        Assert.Equal("stale", first.Name);
        Assert.Empty(first.Args);
        Assert.Equal("b", mgr.First.Name);
    }

    // ---- one record ----

    [Fact]
    public void ARecordLoadsOnlyTheKeysPresentInTheirKind()
    {
        var data = new EventData { Name = "keep" };
        data.Args["n"] = 1.0;

        // Neither call changes the record: null is ignored, and an array is not accepted where
        // args needs a table.
        data.Init(null);
        data.Init(JsonTool.DecodeTable("""{"args": [1, 2]}"""));
        Assert.Equal("keep", data.Name);
        Assert.Equal(1.0, data.Args["n"]);

        // A number under name is taken as its text, and the absent args key leaves the arguments
        // alone.
        data.Init(JsonTool.DecodeTable("""{"name": 5}"""));
        Assert.Equal("5", data.Name);
        Assert.Equal(1.0, data.Args["n"]);

        // A table under args replaces the old arguments and is not merged into them, so n
        // disappears.
        data.Init(JsonTool.DecodeTable("""{"args": {"m": "x"}}"""));
        Assert.Equal("x", data.Args["m"]);
        Assert.False(data.Args.ContainsKey("n"));
    }

    [Fact]
    public void ResetClearsTheArgumentsAndKeepsTheName()
    {
        var data = new EventData { Name = "a" };
        data.Args["n"] = 1.0;
        data.Reset();
        Assert.Equal("a", data.Name);
        Assert.Empty(data.Args);
    }

    // ---- handlers ----

    private sealed class Handler(List<string> journal, bool accept) : EventHdlr<List<string>>(journal)
    {
        /// <summary>
        /// Data is already set when this runs. The returned flag becomes the result of Handle and
        /// decides whether the record is kept.
        /// </summary>
        protected override bool OnHandle()
        {
            Main.Add("handle " + Data!.Name);
            return accept;
        }

        /// <summary>
        /// Data is still set here and becomes null only afterwards, so the hook can read the record
        /// it is finishing.
        /// </summary>
        protected override void OnFinish() => Main.Add("finish " + Data!.Name);
    }

    [Fact]
    public void AHandlerHoldsTheRecordItAcceptsUntilItFinishes()
    {
        var journal = new List<string>();
        var handler = new Handler(journal, accept: true);
        var data = new EventData { Name = "a" };

        Assert.True(handler.Handle(data));
        Assert.Same(data, handler.Data);
        handler.Finish();
        // Nothing is held any more, so the second call does not reach OnFinish and the journal
        // keeps a single finish entry.
        handler.Finish();

        Assert.Null(handler.Data);
        Assert.Equal(["handle a", "finish a"], journal);
    }

    [Fact]
    public void ARefusedRecordLeavesTheHandlerIdle()
    {
        var journal = new List<string>();
        var handler = new Handler(journal, accept: false);

        Assert.False(handler.Handle(new EventData { Name = "a" }));
        // Null is refused before OnHandle is called, which would otherwise fail on reading the
        // name.
        Assert.False(handler.Handle(null));
        Assert.Null(handler.Data);
        handler.Finish();

        Assert.Equal(["handle a"], journal);
    }
}
