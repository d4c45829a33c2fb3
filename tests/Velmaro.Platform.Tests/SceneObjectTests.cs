/*
 * Pins down what SceneObject and Component promise: the order of lifecycle calls, hiding and
 * destroying through a parent, moving between parents, messages and delayed calls by method name,
 * and faults in updates. Several tests attach a Recorder and compare its Calls list with the
 * expected order. Lifecycle calls begin when an object enters the scene, while delayed calls and
 * updates need the host to run frames.
 */
using System.Collections;
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

public class SceneObjectTests
{
    [Fact]
    public void Lifecycle_runs_each_step_once_in_order()
    {
        var t = new TestScene();
        var detached = new SceneObject("A");
        var rec = detached.AddComponent<Recorder>();
        // Hidden before it enters the scene, so that Awake can be seen alone; Start and OnEnable
        // wait for the first Show.
        detached.Shown = false;
        Assert.Empty(rec.Calls); // nothing happens off-scene
        t.Scene.AddRoot(detached);
        Assert.Equal(["Awake"], rec.Calls);
        detached.Show();
        detached.Hide();
        detached.Show();
        detached.Destroy();
        // Start appears once although the object is shown twice. Destroying it while shown runs
        // OnDisable before OnDestroy.
        Assert.Equal(["Awake", "Start", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnDestroy"], rec.Calls);
        Assert.True(detached.IsDestroyed);
        Assert.Null(t.Scene.Find("A"));
    }

    [Fact]
    public void Hiding_a_parent_disables_children_and_destroy_takes_the_subtree()
    {
        var t = new TestScene();
        var root = t.Root("Root");
        var child = root.CreateChild("Child");
        var rec = child.AddComponent<Recorder>();
        root.Hide();
        Assert.False(child.ShownInHierarchy);
        // Shown is the child's own flag and stays true; only ShownInHierarchy takes the hidden
        // parent into account.
        Assert.True(child.Shown);
        Assert.Equal("OnDisable", rec.Calls[^1]);
        root.Destroy();
        Assert.True(child.IsDestroyed);
        Assert.Equal("OnDestroy", rec.Calls[^1]);
    }

    [Fact]
    public void Reparenting_keeps_local_layout_and_paths_find_objects()
    {
        var t = new TestScene();
        var a = t.Root("A");
        var b = t.Root("B");
        var c = a.CreateChild("C");
        c.Rect.Centered(10, 20, 30, 40);
        c.SetParent(b);
        // The position relative to the parent is kept as it was, not recalculated for the new one.
        Assert.Equal(new Vector2(10, 20), c.Rect.AnchoredPosition);
        Assert.Same(c, t.Host.Find("B/C"));
        Assert.Null(t.Host.Find("A/C"));
        Assert.Equal("B/C", c.Path);
        // C is under B by now, so putting B under C would close a loop in the tree, and it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(c));
    }

    [Fact]
    public void Messages_pass_the_value_drop_it_or_report_a_missing_receiver()
    {
        var t = new TestScene();
        var o = t.Root("O");
        var rec = o.AddComponent<Recorder>();
        Assert.True(o.SendMessage(nameof(Recorder.Take), 7));
        Assert.True(o.SendMessage(nameof(Recorder.Ping), 7)); // parameterless receiver drops the value
        Assert.False(o.SendMessage("Nobody", 1, requireReceiver: false));
        Assert.Empty(t.Host.LoggedErrors);
        Assert.False(o.SendMessage("Nobody", 1));
        Assert.Contains(t.Host.LoggedErrors, e => e.Contains("Nobody"));
        // Skip(3) passes over Awake, Start and OnEnable, which were recorded when the component
        // joined a shown object.
        Assert.Equal(["Take 7", "Ping"], rec.Calls.Skip(3));
    }

    [Fact]
    public void Delayed_call_fires_after_its_time_and_not_after_destroy()
    {
        var t = new TestScene();
        var o = t.Root("O");
        var rec = o.AddComponent<Recorder>();
        rec.Invoke(nameof(Recorder.Later), 0.3f);
        // The two runs add up to 0.31 seconds, so the call at 0.3 falls in the second one.
        t.Host.RunSeconds(0.29f);
        Assert.DoesNotContain("Later", rec.Calls);
        t.Host.RunSeconds(0.02f);
        Assert.Contains("Later", rec.Calls);

        rec.Invoke(nameof(Recorder.Later), 0.1f);
        // The first call left "Later" in the list, so it is cleared before checking that the
        // second never comes.
        rec.Calls.Clear();
        o.Destroy();
        t.Host.RunSeconds(0.5f);
        Assert.DoesNotContain("Later", rec.Calls);
    }

    sealed class Faulty : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            // Counted before the throw, so 3 shows that the component is still updated after it
            // has failed.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_fault_in_one_component_is_logged_and_the_loop_goes_on()
    {
        var t = new TestScene();
        var f = t.Root("F").AddComponent<Faulty>();
        t.Host.StepFrames(3);
        Assert.Equal(3, f.Updates);
        // Each failing update is logged on its own, so repeated faults are not merged into one
        // entry.
        Assert.Equal(3, t.Host.LoggedErrors.Count(e => e.Contains("boom")));
    }
}
