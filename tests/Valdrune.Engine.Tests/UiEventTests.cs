/*
 * Pins down how UiEvent treats changes to its listener list while it is being invoked. Listeners
 * run in the order they were added, and an Invoke works with the list as it stood at its start, so
 * additions and removals count only from the next one. The last test checks the same rule through
 * a real button click.
 */
namespace Valdrune.Engine.Tests;

public sealed class UiEventTests
{
    [Fact]
    public void APressRunsTheListenersRegisteredWhenItBeganInOrder()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        e.AddListener(() => calls.Add("a"));
        e.AddListener(() => calls.Add("b"));
        e.AddListener(() => calls.Add("c"));

        e.Invoke();

        Assert.Equal(["a", "b", "c"], calls);
    }

    [Fact]
    public void AListenerThatRemovesAllListenersDoesNotStopTheLaterOnesOfThatPress()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        e.AddListener(() => calls.Add("refresh"));
        e.AddListener(() =>
        {
            calls.Add("close");
            e.RemoveAllListeners();
        });
        e.AddListener(() => calls.Add("after close"));

        e.Invoke();
        // The list is empty by now, so this second call must leave calls at three entries.
        e.Invoke();

        Assert.Equal(["refresh", "close", "after close"], calls);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void AListenerAddedOrRemovedDuringAPressTakesEffectFromTheNextPress()
    {
        var e = new UiEvent<int>();
        var calls = new List<string>();
        // Kept in variables because RemoveListener needs a delegate equal to the one that was
        // added.
        Action<int> later = v => calls.Add("later" + v);
        Action<int> removed = v => calls.Add("removed" + v);
        e.AddListener(v =>
        {
            calls.Add("first" + v);
            // Without this guard the second Invoke would register later again.
            if (v == 1)
            {
                e.AddListener(later);
                e.RemoveListener(removed);
            }
        });
        e.AddListener(removed);

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(["first1", "removed1", "first2", "later2"], calls);
    }

    [Fact]
    public void AButtonWhoseListenerClosesItsDialogStillRunsTheRestOfTheClick()
    {
        using var t = new TestHost();
        Button button = null!;
        t.StartCanvas(c =>
        {
            var dialog = TestHost.Box(c, "Dialog", 0, 0, 1080, 1920);
            (button, _) = TestHost.AddButton(dialog, "Ok", 100, 100, 200, 100);
        });
        var calls = new List<string>();
        button.OnClick.AddListener(() =>
        {
            calls.Add("close");
            // Hiding the dialog and clearing the listeners both happen mid-click, yet "saved" must
            // still run; the second click then reaches nothing.
            button.Object.Parent!.SetActive(false);
            button.OnClick.RemoveAllListeners();
        });
        button.OnClick.AddListener(() => calls.Add("saved"));

        t.Input.Click(new(150, 150));
        t.Input.Click(new(150, 150));

        Assert.Equal(["close", "saved"], calls);
    }
}
