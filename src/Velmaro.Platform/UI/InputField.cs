using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

public enum InputContent { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

/// <summary>
/// A one-line text entry. A click focuses it; typed text and backspace edit it; Enter, Escape or a click
/// elsewhere ends the input and invokes the end-of-input hook with the text.
/// Shows its text (or the placeholder while empty) through a child label named "Text".
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    string text = "";

    public string Placeholder { get; set; } = "";
    public int CharacterLimit { get; set; }
    public InputContent ContentType { get; set; } = InputContent.Standard;
    public EventHook<string> OnEndEdit { get; } = new();
    public EventHook<string> OnValueChanged { get; } = new();
    /// <summary>Pressed when Enter ends the input (not a click elsewhere): the button that sends what was typed.</summary>
    public Button? SubmitButton { get; set; }
    public bool IsFocused { get; internal set; }
    public Color TextColor { get; set; } = new(0.15f, 0.15f, 0.2f);
    public Color PlaceholderColor { get; set; } = new(0.55f, 0.55f, 0.6f);
    public float FontSize { get; set; } = 40;

    public string Text
    {
        get => text;
        set { text = value ?? ""; RefreshLabel(); }
    }

    public TextLabel? Label { get; private set; }

    protected internal override void Awake()
    {
        Label = AttachLabel("Text", 12, FontSize);
        Label.Wrap = false;
        RefreshLabel();
    }

    internal void RefreshLabel()
    {
        if (Label == null) return;
        var empty = text.Length == 0;
        Label.Text = empty ? Placeholder : EscapeTags(text);
        Label.Color = empty ? PlaceholderColor : TextColor;
    }

    // Typed text is shown as typed, never read as rich-text tags.
    static string EscapeTags(string s) => s.Replace("<", "<\u200B");

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) Host.Events.Focus(this);
    }

    internal bool Accepts(char ch) => ContentType switch
    {
        InputContent.IntegerNumber => char.IsAsciiDigit(ch) || ch == '-',
        InputContent.DecimalNumber => char.IsAsciiDigit(ch) || ch == '-' || ch == '.',
        InputContent.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        _ => !char.IsControl(ch),
    };

    internal void Type(string typed)
    {
        var changed = false;
        foreach (var ch in typed)
        {
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
            if (!Accepts(ch)) continue;
            text += ch;
            changed = true;
        }
        if (!changed) return;
        RefreshLabel();
        OnValueChanged.Invoke(text);
    }

    internal void Backspace()
    {
        if (text.Length == 0) return;
        text = text[..^1];
        RefreshLabel();
        OnValueChanged.Invoke(text);
    }

    internal void EndEdit()
    {
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    protected internal override void OnDisable()
    {
        if (IsFocused && Object.Host is { } host) host.Events.Focus(null);
    }

    // The text shows only inside the box.
    public override bool ClipsChildren => true;

    /// <summary>While focused, an accent glow round the box.</summary>
    public override void DrawLook(IDrawSink sink, Rect local, Image? image, TextLabel? label)
    {
        if (IsFocused && image != null) sink.Fill(Look.Inflate(local, 4), image.CornerRadius + 4, Theme.Accent.WithAlpha(0.9f));
        base.DrawLook(sink, local, image, label);
    }

    /// <summary>While focused, a caret after the text, blinking once a second.</summary>
    public override void DrawOver(IDrawSink sink, Rect local, Image? image)
    {
        if (IsFocused && (sink.Time % 1.0) <= 0.55 && Label != null && Label.Object.ShownInHierarchy)
            sink.Caret(Label, TextColor, Label.KeepsEndInView, atStart: text.Length == 0);
        base.DrawOver(sink, local, image);
    }
}
