namespace Velmaro.Platform.UI;

/// <summary>A text label. Supports the &lt;b&gt; and &lt;color&gt; rich-text tags; "\n" breaks a line.</summary>
public sealed class TextLabel : Graphic
{
    string text = "";
    List<TextRun>? runs;
    bool runsBold;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set { text = value ?? ""; runs = null; }
    }

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 32;
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    /// <summary>Wraps at the rectangle's width; otherwise only "\n" breaks lines.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Shrinks the font, down to half, until the text fits its rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runs == null || runsBold != Bold) { runs = RichText.Parse(text, Bold); runsBold = Bold; }
            return runs;
        }
    }

    public string PlainText => RichText.Strip(text);

    /// <summary>The text of a focused input field slides left once it outgrows the box, so the caret stays in view.</summary>
    public bool KeepsEndInView => Object.Parent?.GetComponent<InputField>() is { IsFocused: true };

    public override void Draw(IDrawSink sink, Rect local)
    {
        if (text.Length > 0) sink.Text(this, local, Color, KeepsEndInView);
    }
}
