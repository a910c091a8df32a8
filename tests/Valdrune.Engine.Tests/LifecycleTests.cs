/*
 * Pins the order in which components are woken, enabled, started, updated, disabled and destroyed.
 * Script and its early and late variants write entries such as "p.Awake" to a shared journal, and
 * a test starts a scene, runs frames with Step and compares what Take returns. Hooks such as
 * WhenStarted let a script change the scene in the middle of these events. Because Take empties
 * the journal, where it is called decides which events a later comparison sees.
 */
namespace Valdrune.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _t.Dispose();

    private List<string> Take()
    {
        // The copy has to be made before Clear, or the list handed back would be emptied too.
        var list = _journal.ToList();
        _journal.Clear();
        return list;
    }

    [Fact]
    public void AwakeOnFirstActivationStartOnceBeforeTheFirstUpdateEnableAndDisableEachTime()
    {
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel");
        root.AddChild(panel);
        panel.SetActive(false);
        Script.On(panel, "p", _journal);
        _t.Start(root);
        _t.Step();
        // A script on an object hidden since before the load gets no event at all, not even Awake.
        Assert.Empty(Take());

        panel.SetActive(true);
        // Awake and OnEnable have run by the time SetActive returns, with no frame between; Start
        // waits for the next frame.
        Assert.Equal(["p.Awake", "p.OnEnable"], Take());
        _t.Step(2);
        Assert.Equal(["p.Start", "p.Update", "p.Update"], Take());

        panel.SetActive(false);
        _t.Step();
        panel.SetActive(true);
        _t.Step();
        // Hiding and showing again repeats neither Awake nor Start, and the frame spent hidden
        // adds no update.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update"], Take());

        panel.Destroy();
        // A frame passes before the journal is read, so the test does not fix whether Destroy acts
        // at once or during that frame.
        _t.Step();
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], Take());
    }

    [Fact]
    public void AComponentShownByAnotherComponentsStartStartsBeforeItsFirstUpdate()
    {
        var root = new SceneObject("Root");
        var later = new SceneObject("Later");
        root.AddChild(later);
        later.SetActive(false);
        Script.On(later, "later", _journal);
        _t.Start(root);

        // Added to a running scene, the opener starts at the beginning of the next frame and shows "Later" then.
        var opener = Script.On(root, "opener", _journal);
        opener.WhenStarted = _ => later.SetActive(true);
        _t.Step(2);

        var log = Take();
        Assert.Equal(1, log.Count(l => l == "later.Start"));
        // Had "later" not been updated, its IndexOf would be -1 and the comparison would fail, so
        // the line also proves that an update came.
        Assert.True(log.IndexOf("later.Start") < log.IndexOf("later.Update"), string.Join(", ", log));
    }

    [Fact]
    public void AComponentAddedToAnActiveObjectWakesAtOnceAndStartsNextFrame()
    {
        var root = new SceneObject("Root");
        _t.Start(root);
        _t.Step();

        Script.On(root, "added", _journal);
        Assert.Equal(["added.Awake", "added.OnEnable"], Take());
        _t.Step();
        Assert.Equal(["added.Start", "added.Update"], Take());
    }

    [Fact]
    public void HidingAParentHidesTheSubtreeAndLeavesTheChildrensOwnFlags()
    {
        var root = new SceneObject("Root");
        var parent = new SceneObject("Parent");
        var shown = new SceneObject("Shown");
        var hidden = new SceneObject("Hidden");
        root.AddChild(parent);
        parent.AddChild(shown);
        parent.AddChild(hidden);
        hidden.SetActive(false);
        Script.On(shown, "shown", _journal);
        Script.On(hidden, "hidden", _journal);
        _t.Start(root);
        // Drops the events of the load, so the next comparison holds just what hiding the parent
        // causes.
        Take();

        parent.SetActive(false);
        Assert.False(shown.ActiveInHierarchy);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        // Hidden was not active before, so it has nothing to be disabled from and stays out of the
        // journal.
        Assert.Equal(["shown.OnDisable"], Take());
        _t.Step();
        Assert.Empty(Take());

        parent.SetActive(true);
        Assert.True(shown.ActiveInHierarchy);
        Assert.False(hidden.ActiveInHierarchy);
        // Showing the parent brings back the child whose own flag is set; Hidden keeps its false
        // flag and stays asleep.
        Assert.Equal(["shown.OnEnable"], Take());
    }

    [Fact]
    public void SceneLoadWakesAndStartsEachExecutionOrderGroupBeforeTheNextGroupWakes()
    {
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel");
        var controller = new SceneObject("Controller");
        var hidden = new SceneObject("Hidden");
        root.AddChild(panel);
        root.AddChild(controller);
        root.AddChild(hidden);
        hidden.SetActive(false);
        Script.On(root, "root", _journal);
        // Must be attached before the late script, because the hook further down takes the panel's
        // Components[0] and casts it to Script.
        Script.On(panel, "panel", _journal);
        LateScript.OnLate(panel, "late", _journal);
        var app = EarlyScript.OnEarly(controller, "app", _journal);
        Script.On(hidden, "hidden", _journal);
        // What the early start sets up is what the panels read when they wake.
        var configLoaded = false;
        app.WhenStarted = _ => configLoaded = true;
        var panelSawConfig = false;
        ((Script)panel.Components[0]).WhenAwake = _ => panelSawConfig = configLoaded;

        _t.Start(root);

        // The early script finishes its Start before anything else wakes, which is how the panel
        // can see the loaded configuration. Inside the middle group the objects wake and enable
        // one by one in tree order, and the starts follow once both have woken. The late script
        // comes last although it sits on the same object as "panel".
        Assert.Equal(
            [
                "app.Awake", "app.OnEnable", "app.Start",
                "root.Awake", "root.OnEnable", "panel.Awake", "panel.OnEnable", "root.Start", "panel.Start",
                "late.Awake", "late.OnEnable", "late.Start",
            ],
            Take());
        Assert.True(panelSawConfig);

        _t.Step();
        // Updates follow the tree and not the execution order: app, first to start, is updated
        // last because Controller comes after Panel.
        Assert.Equal(["root.Update", "panel.Update", "late.Update", "app.Update"], Take());
    }

    [Fact]
    public void AnObjectShownDuringTheLoadByAnEarlyStartWakesOnce()
    {
        var root = new SceneObject("Root");
        var menu = new SceneObject("Menu");
        root.AddChild(menu);
        menu.SetActive(false);
        var app = EarlyScript.OnEarly(root, "app", _journal);
        // Menu is shown while the load is still under way, so it could be woken both by SetActive
        // and by the load reaching its group; the single menu.Awake below rules that out.
        app.WhenStarted = _ => menu.SetActive(true);
        Script.On(menu, "menu", _journal);

        _t.Start(root);
        _t.Step();

        // Load and first frame are read together, so this fixes the order of the events but not
        // which of the two ran menu.Start.
        Assert.Equal(["app.Awake", "app.OnEnable", "app.Start", "menu.Awake", "menu.OnEnable", "menu.Start", "app.Update", "menu.Update"], Take());
    }

    [Fact]
    public void GetComponentsInChildrenLeavesOutHiddenSubtreesUnlessAskedAndFindsByNameAndPath()
    {
        var root = new SceneObject("Root");
        var list = new SceneObject("List");
        var row1 = new SceneObject("Row");
        var row2 = new SceneObject("Row");
        var hiddenGroup = new SceneObject("Hidden");
        var deep = new SceneObject("Deep");
        root.AddChild(list);
        list.AddChild(row1);
        list.AddChild(row2);
        root.AddChild(hiddenGroup);
        hiddenGroup.AddChild(deep);
        // These scripts get no journal, since the test is about finding them and not about their
        // events.
        var a = Script.On(root, "a", null);
        var b = Script.On(row1, "b", null);
        var c = Script.On(row2, "c", null);
        var d = Script.On(deep, "d", null);
        hiddenGroup.SetActive(false);
        var other = new SceneObject("Other");
        _t.Start(root, other);

        // Results come in tree order, a parent before its children. Deep is left out although its
        // own flag is still set, because its parent is hidden.
        Assert.Equal([a, b, c], root.GetComponentsInChildren<Script>());
        Assert.Equal([a, b, c, d], root.GetComponentsInChildren<Script>(includeInactive: true));
        Assert.Equal([b, c], _t.Scene.FindComponents<Script>().Where(s => s.Object.Name == "Row"));

        // Two children are called Row, and the first one added is returned.
        Assert.Same(row1, root.Find("List/Row"));
        Assert.Same(list, root.Find("List"));
        Assert.Same(deep, root.Find("Hidden/Deep"));
        // On an object, Find follows a path of direct children, so a grandchild's bare name gives
        // null. On the scene, a bare name is enough at any depth, and hidden objects are found
        // too.
        Assert.Null(root.Find("Deep"));
        Assert.Null(root.Find("List/Missing"));
        Assert.Same(deep, _t.Scene.Find("Deep"));
        Assert.Same(other, _t.Scene.Find("Other"));
        Assert.Same(root, _t.Scene.Find("Root"));
        Assert.Null(_t.Scene.Find("Nowhere"));
        Assert.Equal("Root/Hidden/Deep", deep.Path);
    }

    [Fact]
    public void ANewSceneDestroysTheOldOneAndItsRoutines()
    {
        var old = new SceneObject("Old");
        var script = Script.On(old, "old", _journal);
        _t.Start(old);
        var steps = 0;
        System.Collections.IEnumerator Body()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var routine = script.StartRoutine(Body());
        Take();

        _t.Start(new SceneObject("New"));
        _t.Step(3);

        Assert.Equal(["old.OnDisable", "old.OnDestroy"], Take());
        Assert.False(routine.IsRunning);
        // The body ran to its first yield before the old scene was replaced. A routine that
        // outlived its scene would have raised the count in the three frames that follow.
        Assert.Equal(1, steps);
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void AScriptAddedOrMovedIntoAPlainSubtreeOfARunningSceneUpdates()
    {
        var root = new SceneObject("Root");
        var plain = new SceneObject("Plain");
        var deep = new SceneObject("Deep");
        var other = new SceneObject("Other");
        root.AddChild(plain);
        plain.AddChild(deep);
        root.AddChild(other);
        _t.Start(root);
        _t.Step();

        // Two ways for a script to enter a branch that had none: added to an object already in
        // place, or brought in on an object built aside.
        Script.On(deep, "deep", _journal);
        var built = new SceneObject("Built");
        Script.On(built, "built", _journal);
        plain.AddChild(built);
        _t.Step(2);
        Assert.Equal(2, Take().Count(l => l == "deep.Update"));

        // Moved out of the subtree that counted them, into one that had none.
        other.AddChild(built);
        other.AddChild(deep);
        _t.Step();
        // Filtering on updates ignores whatever else the move may log. One entry for each script
        // shows that neither was lost nor run twice, in the order they were put into Other.
        Assert.Equal(["built.Update", "deep.Update"], Take().Where(l => l.EndsWith(".Update", StringComparison.Ordinal)));
    }
}
