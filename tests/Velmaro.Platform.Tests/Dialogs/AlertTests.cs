/*
 * Exercises DialogAlertService through a test scene and a SceneDriver that steps frames, reads
 * texts and clicks by object path. Alerts form a queue: one is Current and appears under
 * "AlertDialog", the others stand in Waiting. Answering by click or by Answer runs the completion
 * with the button's index and brings up the next alert. Setup gives each test its own scene,
 * service and driver, so no queue is shared between tests.
 */
using System.Numerics;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests.Dialogs;

public class AlertTests
{
    static (TestScene, DialogAlertService, SceneDriver) Setup()
    {
        var t = new TestScene();
        var alerts = new DialogAlertService(t.Host);
        t.Host.Services.Set<IAlertService>(alerts);
        return (t, alerts, new SceneDriver(t.Host));
    }

    [Fact]
    public void A_clicked_button_reaches_the_completion_with_its_index_and_closes_the_dialog()
    {
        var (_, alerts, drive) = Setup();
        var answers = new List<int>();
        alerts.Show("Connection error", "Please check then try again", "Try again", "Quit", answers.Add);
        drive.Step();

        Assert.Equal("Connection error", drive.TextOf("AlertDialog/Card/Title"));
        Assert.Equal("Quit", drive.TextOf("AlertDialog/Card/Button1"));
        drive.Click("AlertDialog/Card/Button1");

        // Button1 is the second caption, so "Quit" arrives as index 1; the one-element list also
        // proves that the completion ran only once.
        Assert.Equal([1], answers);
        Assert.Null(alerts.Current);
        Assert.Null(drive.Host.Find("AlertDialog"));
    }

    [Fact]
    public void A_withdrawn_alert_closes_without_its_completion_and_the_next_one_opens()
    {
        var (_, alerts, drive) = Setup();
        var answers = new List<int>();
        alerts.Show("STALE", "no longer true", "A", "B", answers.Add);
        alerts.Show("NEXT", "still true");
        alerts.Show("STALE", "waiting, no longer true either");
        drive.Step();

        // Both STALE alerts count, the open one and the one still waiting behind NEXT, hence 2;
        // asking again below finds none and returns 0.
        Assert.Equal(2, alerts.Withdraw(a => a.Title == "STALE"));
        drive.Step();
        Assert.Empty(answers);
        Assert.Equal("NEXT", drive.TextOf("AlertDialog/Card/Title"));
        Assert.Empty(alerts.Waiting);
        Assert.Equal(0, alerts.Withdraw(a => a.Title == "STALE"));
    }

    [Fact]
    public void Alerts_queue_in_order_and_one_shown_from_a_completion_waits_behind_them()
    {
        var (_, alerts, drive) = Setup();
        var log = new List<string>();
        alerts.Show("LOCKED", "You have not completed the previous chapter!");
        alerts.Show("RESET", "Are you sure?", "CONFIRM", "CANCEL", i =>
        {
            log.Add("reset " + i);
            // Runs while RESET is being answered and "Oops!" is already waiting, so "Later" joins
            // the end and comes up only after "Oops!" is answered.
            alerts.Show("Later", "shown from a completion");
        });
        alerts.Show("Oops!", "No ads available.");
        drive.Step();

        Assert.Equal(("LOCKED", "You have not completed the previous chapter!"), (alerts.Current?.Title, alerts.Current?.Message));
        // Shown without captions, an alert gets a single "OK", so the dialog has a Button0 but no
        // Button1.
        Assert.Equal(["OK"], alerts.Current!.Buttons);
        Assert.Equal(["RESET", "Oops!"], alerts.Waiting.Select(a => a.Title));
        Assert.False(drive.Host.Find("AlertDialog/Card/Button1") != null);

        drive.Click("AlertDialog/Card/Button0");
        Assert.Equal("RESET", drive.TextOf("AlertDialog/Card/Title"));
        drive.Click("AlertDialog/Card/Button0");
        Assert.Equal(["reset 0"], log);
        Assert.Equal("Oops!", alerts.Current?.Title);
        alerts.Answer(0);
        Assert.Equal("Later", alerts.Current?.Title);
        // "Later" has one button, so 0 is the only valid index. The refused answer must leave the
        // alert open, as the valid one after it still closes it.
        Assert.Throws<ArgumentOutOfRangeException>(() => alerts.Answer(1));
        alerts.Answer(0);
        Assert.Null(alerts.Current);
    }

    [Fact]
    public void The_dialog_blocks_the_game_below_and_survives_a_scene_load()
    {
        var (t, alerts, drive) = Setup();
        t.Host.RegisterScene("Other", s =>
        {
            var b = s.CreateRoot("Big");
            b.Rect.Stretch();
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        });
        var clicks = 0;
        var big = t.Root("Big");
        // Stretched over the whole canvas, this button would count any click the dialog let
        // through.
        big.Rect.Stretch();
        big.AddComponent<Image>();
        big.AddComponent<Button>().OnClick.Add(() => clicks++);

        alerts.Show("Hello", "World");
        drive.Step();
        drive.ClickAt(new Vector2(20, 20)); // on the backdrop, far from the card
        Assert.Equal(0, clicks);

        // The new scene brings its own full-size button, so the click on Button0 also shows that
        // the dialog still lies above it.
        t.Host.LoadScene("Other");
        drive.Step(2);
        Assert.True(drive.IsShown("AlertDialog/Card/Button0"));
        drive.Click("AlertDialog/Card/Button0");
        Assert.Null(alerts.Current);
    }

    [Fact]
    public void An_alert_shown_from_a_worker_thread_opens_on_the_main_thread()
    {
        var (_, alerts, drive) = Setup();
        var worker = new Thread(() => alerts.Show("From", "a worker"));
        worker.Start();
        // Join makes sure Show has returned, so the null Current below means the alert waits for a
        // frame, not that the worker was slow.
        worker.Join();
        Assert.Null(alerts.Current);
        drive.Step();
        Assert.Equal("From", alerts.Current?.Title);
    }

    [Fact]
    public void A_faulty_completion_is_logged_and_the_queue_goes_on()
    {
        var (t, alerts, _) = Setup();
        alerts.Show("A", "a", "Yes", "No", _ => throw new InvalidOperationException("boom"));
        alerts.Show("B", "b");
        // The exception must not escape Answer: it ends up in LoggedErrors, and B still becomes
        // current.
        alerts.Answer(0);
        Assert.Equal("B", alerts.Current?.Title);
        Assert.Contains(t.Host.LoggedErrors, l => l.Contains("boom"));
    }
}
