using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Dialogs;

/// <summary>
/// Alerts as an in-game modal dialog in the host's overlay, so they survive scene loads and block the game
/// below them. The open alert is "AlertDialog" with "Card/Title", "Card/Message" and "Card/Button0" (and
/// "Card/Button1"). An alert shown from another thread is queued on the main thread.
/// </summary>
public sealed class DialogAlertService : AlertQueue
{
    public const string RootName = "AlertDialog";
    const float CardWidth = 600;

    readonly GameHost host;
    readonly int mainThread = Environment.CurrentManagedThreadId;
    SceneObject? dialog;

    public DialogAlertService(GameHost host) => this.host = host;

    /// <summary>The dialog object while an alert is open.</summary>
    public SceneObject? Dialog => dialog;

    public override void Show(string title, string message)
    {
        if (OffMainThread()) host.Post(() => base.Show(title, message));
        else base.Show(title, message);
    }

    public override void Show(string title, string message, string button0, string button1, Action<int> completion)
    {
        if (OffMainThread()) host.Post(() => base.Show(title, message, button0, button1, completion));
        else base.Show(title, message, button0, button1, completion);
    }

    bool OffMainThread() => Environment.CurrentManagedThreadId != mainThread;

    protected override void Opened(AlertView alert)
    {
        dialog?.Destroy();
        dialog = Build(alert);
        host.Overlay.AddRoot(dialog);
        dialog.SetAsLastSibling();
        // A short pop-in on real time, so a paused game still shows its alerts.
        var card = dialog.Find("Card")!.Rect;
        card.Scale = new Vector2(0.92f);
        card.TweenScale(Vector2.One, 0.16f).SetUnscaled();
        var group = dialog.GetComponent<GroupAlpha>()!;
        group.Alpha = 0;
        group.Fade(1, 0.12f).SetUnscaled();
    }

    protected override void Closed(AlertView alert)
    {
        dialog?.Destroy();
        dialog = null;
    }

    protected override void RunCompletion(Action<int> completion, int index)
    {
        try { completion(index); }
        catch (Exception ex) { host.LogError($"Fault in the completion of an alert: {ex}"); }
    }

    SceneObject Build(AlertView alert)
    {
        var root = UiKit.ModalRoot(RootName);
        root.AddComponent<AlertDialog>(d => d.Service = this);
        UiKit.Dim(root, Theme.Backdrop);

        // The card grows with the message: a rough line count from its length keeps long texts inside.
        var lines = EstimateLines(alert.Message, 30, CardWidth - 80);
        var messageHeight = Math.Clamp(lines, 1, 9) * 40f;
        var height = 158 + messageHeight + 32 + 92 + 40;
        var card = UiKit.Panel(root, "Card", new(0, 0, CardWidth, height), Theme.Card, radius: 32).Object;

        var top = new Vector2(0.5f, 1);
        UiKit.Text(card, "Title", alert.Title, Layout.Pinned(top, 0, -48, CardWidth - 64, 64), size: 44, Theme.Ink, bold: true);
        UiKit.Panel(card, "Rule", Layout.Pinned(top, 0, -128, 72, 6), Theme.Accent, radius: 3);
        var message = UiKit.Text(card, "Message", alert.Message, Layout.Pinned(top, 0, -158, CardWidth - 80, messageHeight),
            size: 30, Theme.SoftInk);
        message.LineSpacing = 1.15f;

        var dialogComponent = root.GetComponent<AlertDialog>()!;
        var count = alert.Buttons.Count;
        var width = count == 1 ? 300f : (CardWidth - 48 * 2 - 24) / 2f;
        for (int i = 0; i < count; i++)
        {
            var primary = i == 0;
            var x = count == 1 ? 0 : (i == 0 ? -1 : 1) * (width / 2 + 12);
            var button = UiKit.Button(card, "Button" + i, alert.Buttons[i], Layout.Pinned(new(0.5f, 0), x, 40, width, 92),
                primary ? Theme.Accent : Theme.Secondary, primary ? Theme.Card : Theme.Ink, fontSize: 32, radius: 24, inset: 8);
            button.OnClick.Bind(dialogComponent.ClickButton, i);
            // Enter answers with the first button, Escape with the last ("OK" alone is both).
            var layer = root.GetComponent<ModalLayer>()!;
            if (primary) layer.Main = button;
            layer.Cancel = button;
        }
        return root;
    }

    /// <summary>About how many lines a text wraps to, from an average glyph width of half the font size.</summary>
    internal static int EstimateLines(string text, float fontSize, float width)
    {
        var perLine = Math.Max(1, (int)(width / (fontSize * 0.5f)));
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
            lines += Math.Max(1, (paragraph.Length + perLine - 1) / perLine);
        return lines;
    }
}

/// <summary>The open alert dialog; its buttons answer the alert by index.</summary>
public sealed class AlertDialog : Component
{
    internal DialogAlertService? Service { get; set; }

    public void ClickButton(int index)
    {
        // A second click in the same frame finds the alert already answered.
        if (Service?.Dialog == Object) Service.Answer(index);
    }
}
