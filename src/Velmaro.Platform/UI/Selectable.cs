using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>A widget the player can operate; a raycast target by itself.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Whether Tab and the arrows stop on it; off for hidden helpers and click-away backdrops.</summary>
    public bool InFocusRing { get; set; } = true;

    /// <summary>Interactable itself and not inside a non-interactable group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupAlpha.AllowsInteraction(Object);

    /// <summary>The pointer went down on it and has not been released.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Its children show only inside its rectangle.</summary>
    public virtual bool ClipsChildren => false;

    /// <summary>The keyboard has moved onto it with Tab or the arrows and shows where it is.</summary>
    public bool ShowsKeyFocus => Object.Host is { } host && host.Events.KeyFocusVisible && ReferenceEquals(host.Events.KeyFocus, this);

    /// <summary>
    /// The widget's look below its children: by default its image, greyed while it cannot be used, then its label.
    /// <paramref name="image"/> and <paramref name="label"/> are the object's own, when it has them.
    /// </summary>
    public virtual void DrawLook(IDrawSink sink, Rect local, Image? image, TextLabel? label)
    {
        if (image != null) sink.Picture(image, local, Tint(image.Color));
        label?.Draw(sink, local);
    }

    /// <summary>The look over its children: the keyboard's focus ring, over the widget and its label, a little outside its edge.</summary>
    public virtual void DrawOver(IDrawSink sink, Rect local, Image? image)
    {
        if (ShowsKeyFocus)
            sink.Stroke(Look.Inflate(local, 4), MathF.Max(image?.CornerRadius ?? 0, 8) + 4, 6, Theme.FocusRing);
    }

    /// <summary>The widget's text child, found by name or made: inside its edge by <paramref name="inset"/>, left-aligned.</summary>
    protected TextLabel AttachLabel(string name, float inset, float fontSize)
    {
        var child = Object.Find(name) ?? Object.CreateChild(name);
        child.Rect.Stretch(inset);
        var label = child.GetOrAddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Alignment = TextAlign.MiddleLeft;
        return label;
    }

    /// <summary>The colour its image shows in now.</summary>
    protected virtual Color Tint(Color c) => IsInteractable ? c : Look.Greyed(c);
}
