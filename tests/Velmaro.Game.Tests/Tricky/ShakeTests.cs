/*
 * Shakes a simulated accelerometer and checks what TKShake reports. Make registers the device,
 * adds the component with its three events writing to one shared list, and steps one frame. The
 * tests then shake, advance the clock and compare the list.
 */
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Device;

namespace Velmaro.Game.Tests.Tricky;

public class ShakeTests
{
    static (GameFixture f, SimulatedAccelerometer device, TKShake shake, List<string> said) Make(float delay)
    {
        var f = new GameFixture().LoadHome();
        var device = new SimulatedAccelerometer(f.Host);
        f.Host.Services.Set<IAccelerometer>(device);
        var said = new List<string>();
        var shake = f.Within(() =>
        {
            var s = f.Host.ActiveScene.CreateRoot("Shaker").AddComponent<TKShake>();
            s.delayToReEnable = delay;
            s._EVShakeDetect.Add(() => said.Add("shake"));
            s._EVCondiShakeSuccess.Add(() => said.Add("yes"));
            s._EVCondiShakeFalse.Add(() => said.Add("no"));
            return s;
        });
        f.Driver.Step();
        return (f, device, shake, said);
    }

    [Fact]
    public void A_device_held_still_never_shakes_and_a_real_shake_is_heard_once()
    {
        var (f, device, shake, said) = Make(delay: 0);
        f.Driver.Wait(2f);
        Assert.Empty(said);

        // With a zero delay the component does not resume by itself: the second shake adds
        // nothing, and a third is heard only after CallActiveShadetec(false).
        device.Shake();
        f.Driver.Wait(1f);
        device.Shake();
        f.Driver.Wait(1f);
        Assert.Equal(["shake"], said);

        f.Within(() => shake.CallActiveShadetec(false));
        device.Shake();
        f.Driver.Wait(1f);
        Assert.Equal(["shake", "shake"], said);
    }

    [Fact]
    public void A_scheduled_resume_outlives_a_pause_asked_after_it()
    {
        var (f, device, shake, said) = Make(delay: 0.5f);
        device.Shake(seconds: 0.2f);
        f.Driver.Wait(0.3f);
        // At 0.3 s the 0.5 s resume is still pending. Pausing now zeroes the delay field, yet by
        // 0.7 s shakeDetected is false, so the resume already scheduled still ran.
        f.Within(() => shake.CallActiveShadetec(true));
        Assert.Equal(0f, shake.delayToReEnable);
        f.Driver.Wait(0.4f);
        Assert.False(shake.shakeDetected);
    }

    [Fact]
    public void A_conditional_check_follows_its_switch()
    {
        var (f, _, shake, said) = Make(delay: 0);
        // The first check runs before the switch is set and must fail, which fixes the starting
        // state as off.
        f.Within(() => { shake.CheckShakeWithCondi(); shake.ChangeMeetCondition(true); shake.CheckShakeWithCondi(); });
        Assert.Equal(["no", "yes"], said);
    }
}
