/*
 * Checks that EventHook labels a method bound by delegate just as one bound by name, calls
 * bindings in order with their stored argument, and accepts only delegates it can tie to a
 * component.
 */
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.Tests;

public class EventHookTests
{
    sealed class Door : Component
    {
        public readonly List<string> Calls = [];
        public void Open() => Calls.Add("open");
        public void Knock(int times) => Calls.Add($"knock {times}");
    }

    [Fact]
    public void A_typed_binding_is_labelled_like_one_by_name_and_stops_with_its_component()
    {
        var t = new TestScene();
        var obj = new SceneObject("Door");
        t.Scene.AddRoot(obj);
        var door = obj.AddComponent<Door>();
        var hook = new EventHook();
        hook.Bind(door.Open).Bind(door.Knock, 3);
        var byName = new EventHook().Bind(door, nameof(Door.Open));

        Assert.Equal(["Door.Open", "Door.Knock"], hook.Labels);
        Assert.Equal(byName.Labels, hook.Labels.Take(1));
        hook.Invoke();
        Assert.Equal(["open", "knock 3"], door.Calls);

        obj.Destroy();
        // With its object destroyed the door gets no further calls, so the count stays at the 2
        // from the first Invoke.
        hook.Invoke();
        Assert.Equal(2, door.Calls.Count);
    }

    [Fact]
    public void A_lambda_is_refused_by_the_typed_binding()
    {
        var count = 0;
        // A lambda that captures a local has a closure object as its target, not a component.
        Assert.Throws<ArgumentException>(() => new EventHook().Bind(() => count++));
    }
}
