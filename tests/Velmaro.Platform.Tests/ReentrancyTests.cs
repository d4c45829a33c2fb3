/*
 * Checks that the scene stays consistent when components hide, destroy or create objects in the
 * middle of their own callbacks. Scripted records its calls in a list and runs an optional action
 * inside them, so a test chooses the moment to interfere and then compares the list. Updates and
 * sequence waits advance only when a test steps the host by frames or seconds. A fault inside a
 * component is logged by the host and not thrown to the test, which is why some tests also check
 * LoggedErrors.
 */
using System.Collections;
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

/// <summary>Components that change the scene from inside their own lifecycle calls, updates and sequences.</summary>
public class ReentrancyTests
{
    /// <summary>
    /// Each call is recorded before its action runs, so calls set off by that action come after it
    /// in the list.
    /// </summary>
    sealed class Scripted : Component
    {
        public readonly List<string> Calls = new();
        public Action<Scripted>? OnAwake, OnEnabled, OnDisabled, OnUpdate;
        protected internal override void Awake() { Calls.Add("Awake"); OnAwake?.Invoke(this); }
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void OnEnable() { Calls.Add("OnEnable"); OnEnabled?.Invoke(this); }
        protected internal override void OnDisable() { Calls.Add("OnDisable"); OnDisabled?.Invoke(this); }
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        protected internal override void Update()
        {
            // Without an action Update leaves no entry, so frames stepped for other reasons do not
            // fill the list.
            if (OnUpdate == null) return;
            Calls.Add("Update");
            OnUpdate(this);
        }
        public void Fail() => throw new InvalidOperationException("receiver broke");
    }

    /// <summary>
    /// Hiding in Awake leaves Awake alone, because Start waits until the object is first shown.
    /// Destroying in Awake adds OnDestroy but no OnDisable, since the component was never enabled.
    /// Once OnEnable has run, an OnDisable must come before OnDestroy.
    /// </summary>
    public static TheoryData<string, string[]> SelfChanges => new()
    {
        { "hide in Awake", ["Awake"] },
        { "destroy in Awake", ["Awake", "OnDestroy"] },
        { "hide in OnEnable", ["Awake", "Start", "OnEnable", "OnDisable"] },
        { "destroy in OnEnable", ["Awake", "Start", "OnEnable", "OnDisable", "OnDestroy"] },
        { "destroy in OnDisable", ["Awake", "Start", "OnEnable", "OnDisable", "OnDestroy"] },
        { "destroy in Update", ["Awake", "Start", "OnEnable", "Update", "OnDisable", "OnDestroy"] },
    };

    [Theory]
    [MemberData(nameof(SelfChanges))]
    public void Changing_its_own_object_inside_a_lifecycle_call_keeps_each_call_once_and_in_order(string change, string[] expected)
    {
        var t = new TestScene();
        var o = new SceneObject("O");
        // The object is still outside the scene, so the action is in place before AddRoot sets off
        // Awake.
        var c = o.AddComponent<Scripted>(s =>
        {
            switch (change)
            {
                case "hide in Awake": s.OnAwake = x => x.Object.Hide(); break;
                case "destroy in Awake": s.OnAwake = x => x.Object.Destroy(); break;
                case "hide in OnEnable": s.OnEnabled = x => x.Object.Hide(); break;
                case "destroy in OnEnable": s.OnEnabled = x => x.Object.Destroy(); break;
                case "destroy in OnDisable": s.OnDisabled = x => x.Object.Destroy(); break;
                case "destroy in Update": s.OnUpdate = x => x.Object.Destroy(); break;
            }
        });
        t.Scene.AddRoot(o);
        // Several frames give a repeated call the chance to appear: a destroyed component still
        // being updated would add a second "Update".
        t.Host.StepFrames(3);
        // Nothing else disables the object in this case, so an outer Destroy starts it. The inner
        // Destroy then arrives during OnDisable and must not lead to a second OnDestroy.
        if (change == "destroy in OnDisable") { o.Destroy(); t.Host.StepFrames(1); }
        Assert.Equal(expected, c.Calls);
        Assert.Empty(t.Host.LoggedErrors);
    }

    sealed class ReadsChildWidget : Component
    {
        /// <summary>
        /// Holds the label as it was during Start, because a look after AddRoot could not tell
        /// whether it was there in time.
        /// </summary>
        public TextLabel? SeenLabel;
        protected internal override void Start() => SeenLabel = GetComponentInChildren<Dropdown>()?.Label;
    }

    [Fact]
    public void A_tree_attached_at_once_is_created_before_any_of_it_starts()
    {
        var t = new TestScene();
        var form = new SceneObject("Form");
        // The reader sits on the parent, so if each object were finished before its children were
        // begun, this Start would run ahead of the Dropdown's Awake.
        var reader = form.AddComponent<ReadsChildWidget>();
        form.CreateChild("Choice").AddComponent<Dropdown>();
        t.Scene.AddRoot(form);
        Assert.NotNull(reader.SeenLabel);
    }

    [Fact]
    public void A_sequence_that_destroys_its_own_object_never_resumes()
    {
        var t = new TestScene();
        var o = t.Root("O");
        var c = o.AddComponent<Scripted>();
        var after = 0;
        IEnumerator Run()
        {
            yield return Wait.Seconds(0.1f);
            // Destroy cannot break into a running iterator, so the code goes on to the next yield.
            // That gives the expected count of 1: the first increment runs and the one after the
            // yield does not.
            o.Destroy();
            after++;
            yield return null;
            after++;
        }
        var seq = c.StartSequence(Run());
        t.Host.RunSeconds(0.5f);
        Assert.Equal(1, after);
        Assert.True(seq.IsStopped);
        Assert.Equal(0, t.Host.Sequences.Count);
        Assert.Empty(t.Host.LoggedErrors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_taken_out_of_its_scene_and_hidden_or_destroyed_ends_its_sequences_and_updates(bool destroy)
    {
        var t = new TestScene();
        var child = t.Root("Root").CreateChild("Child");
        var ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        // The update and the sequence both add to ticks, so a zero later shows that both have
        // stopped.
        var c = child.AddComponent<Scripted>(s => s.OnUpdate = _ => ticks++);
        c.StartSequence(Tick());
        t.Host.StepFrames(2);
        // The child leaves the scene while still shown and running, so the host has to end its
        // work without reaching it from a root.
        child.SetParent(null);
        if (destroy) child.Destroy(); else child.Hide();
        ticks = 0;
        t.Host.StepFrames(3);
        Assert.Equal(0, ticks);
        Assert.Equal(0, t.Host.Sequences.Count);
        // The filter drops Awake, Start and Update, and Skip drops the first OnEnable. What is
        // left shows that detaching and then destroying gave a single OnDisable and a single
        // OnDestroy.
        if (destroy) Assert.Equal(["OnDisable", "OnDestroy"], c.Calls.Where(x => x.StartsWith("On")).Skip(1));
    }

    [Fact]
    public void Objects_made_during_an_update_start_updating_the_next_frame()
    {
        var t = new TestScene();
        var root = t.Root("Root");
        Scripted? made = null;
        root.AddComponent<Scripted>(s => s.OnUpdate = x =>
        {
            // The null check keeps it to one child. The child gets an empty action because
            // Scripted records Update only when one is set.
            if (made == null) made = x.Object.CreateChild("Child").AddComponent<Scripted>(m => m.OnUpdate = _ => { });
        });
        t.Host.StepFrames(1);
        Assert.Equal(["Awake", "Start", "OnEnable"], made!.Calls);
        t.Host.StepFrames(1);
        Assert.Equal("Update", made.Calls[^1]);
    }

    [Fact]
    public void A_fault_in_a_message_receiver_is_logged()
    {
        var t = new TestScene();
        var o = t.Root("O");
        o.AddComponent<Scripted>();
        // True means a receiver was found and called, even though it threw.
        Assert.True(o.SendMessage(nameof(Scripted.Fail)));
        Assert.Contains(t.Host.LoggedErrors, e => e.Contains("receiver broke"));
    }

    [Fact]
    public void Restarting_a_sequence_by_name_keeps_no_stopped_ones_around()
    {
        var t = new TestScene();
        var c = t.Root("O").AddComponent<Scripted>();
        IEnumerator Forever() { while (true) yield return null; }
        for (int i = 0; i < 50; i++)
        {
            // The first round has no sequence of that name yet, so stopping an unknown name must
            // do no harm.
            c.StopSequence("Loop");
            c.StartSequence(Forever(), "Loop");
            t.Host.StepFrames(1);
        }
        // Of 50 started, only the last may remain, or stopped ones would pile up with each
        // restart.
        Assert.Equal(1, t.Host.Sequences.Count);
        Assert.Equal(1, t.Host.Sequences.OwnedBy(c));
    }
}
