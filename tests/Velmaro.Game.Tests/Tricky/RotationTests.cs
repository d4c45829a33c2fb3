/*
 * Feeds fixed accelerometer readings to a TKRotation component and checks which of its triggers
 * fire. Each test loads the home scene, registers a simulated accelerometer in the host's
 * services, then adds the watch inside f.Within. Stepping three frames lets the watch read the
 * device, and the subscribed actions record what it reported.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Device;

namespace Velmaro.Game.Tests.Tricky;

public class RotationTests
{
    /// <summary>
    /// The rows pin the window edges: for UpsideDown, y = 0.8 and y = 1.2 are both inside, while
    /// 1.21 already counts as normal. An empty last value means neither trigger may fire, as for
    /// Degree90CCW with y = -1.
    /// </summary>
    [Theory]
    [InlineData(TKRotation.CheckingType.UpsideDown, 0f, -1f, 0f, "normal")]
    [InlineData(TKRotation.CheckingType.UpsideDown, 0f, 0.8f, 0f, "upside down")]
    [InlineData(TKRotation.CheckingType.UpsideDown, 0f, 1.2f, 0f, "upside down")]
    [InlineData(TKRotation.CheckingType.UpsideDown, 0f, 1.21f, 0f, "normal")]
    [InlineData(TKRotation.CheckingType.Degree90CCW, -1f, 0f, 0f, "quarter turn")]
    [InlineData(TKRotation.CheckingType.Degree90CCW, 0f, 0f, -1f, "normal")]
    [InlineData(TKRotation.CheckingType.Degree90CCW, 0f, -1f, 0f, "")]
    [InlineData(TKRotation.CheckingType.FaceDown, 0f, 0f, 1f, "face down")]
    [InlineData(TKRotation.CheckingType.FaceDown, 0f, 0f, -1f, "normal")]
    public void Each_watch_reads_its_own_window_every_frame(TKRotation.CheckingType kind, float x, float y, float z, string heard)
    {
        var f = new GameFixture().LoadHome();
        var device = new SimulatedAccelerometer(f.Host);
        f.Host.Services.Set<IAccelerometer>(device);
        device.Set(new Vector3(x, y, z));
        var said = new List<string>();
        f.Within(() =>
        {
            var watch = f.Host.ActiveScene.CreateRoot("Watch").AddComponent<TKRotation>();
            watch.INeedToCheck = kind;
            watch._TriggerUpsideDown.Add(() => said.Add("upside down"));
            watch._Trigger90CCW.Add(() => said.Add("quarter turn"));
            watch._TriggerFaceDown.Add(() => said.Add("face down"));
            watch._TriggerNormal.Add(() => said.Add("normal"));
        });
        f.Driver.Step(3);
        // Repeating the expected word said.Count times shows that no other trigger mixed in, but
        // it would also match an empty list. The range check below therefore demands two or three
        // reports from the three frames.
        Assert.Equal(heard == "" ? [] : Enumerable.Repeat(heard, said.Count).ToArray(), said);
        if (heard != "") Assert.InRange(said.Count, 2, 3);
    }

    [Fact]
    public void A_watch_switched_off_hears_nothing()
    {
        var f = new GameFixture().LoadHome();
        var device = new SimulatedAccelerometer(f.Host);
        f.Host.Services.Set<IAccelerometer>(device);
        var said = 0;
        f.Within(() =>
        {
            var watch = f.Host.ActiveScene.CreateRoot("Watch").AddComponent<TKRotation>();
            watch._TriggerNormal.Add(() => said++);
            // Switching off happens in the block that adds the watch, before a frame is stepped,
            // so the count must stay at zero.
            watch.ChangeNeedCheck(false);
        });
        f.Driver.Step(3);
        Assert.Equal(0, said);
    }
}
