using Velmaro.Platform.Resources;

namespace Velmaro.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A picture tinted by the colour, or a flat colour when there is no picture; can be partly filled.</summary>
public sealed class Image : Graphic
{
    Picture? picture;
    string? pictureName;

    public Picture? Picture
    {
        get
        {
            if (picture == null && pictureName != null && (namedIn ?? Object.Host?.Resources) is { } resources)
            {
                picture = resources.TryLoadPicture(pictureName);
                if (picture == null) { Object.Host?.LogError($"Picture '{pictureName}' not found for '{Object.Path}'"); pictureName = null; }
            }
            return picture;
        }
        set { picture = value; pictureName = null; namedIn = null; }
    }

    /// <summary>False while the picture is known only by its asset name and not read yet.</summary>
    public bool PictureLoaded => picture != null || pictureName == null;

    /// <summary>Asset name of the picture, loaded through the host's resources on first use.</summary>
    public string? PictureName
    {
        get => pictureName ?? picture?.Name;
        set
        {
            // Naming the picture it already has keeps it: no reload, no frame without it.
            if (value != null && string.Equals(value, PictureName, StringComparison.Ordinal)) return;
            pictureName = value; picture = null; namedIn = null;
        }
    }

    ResourceRegistry? namedIn;

    /// <summary>Names the picture in these resources, read when first asked for (by then, if shown, on a worker),
    /// also while the image is not in a scene yet.</summary>
    public void SetPictureName(string name, ResourceRegistry resources)
    {
        PictureName = name;
        namedIn = resources;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>0..1 of the picture shown, from the fill origin.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>
    /// False for a slot that waits for a downloaded photo: without its picture it draws nothing, so the quiet
    /// backdrop and the loading sign behind it show instead of a flat white sheet.
    /// </summary>
    public bool DrawWithoutPicture { get; set; } = true;
    /// <summary>Rounded corners, in reference units; 0 is square. Presses in the cut corners miss the image.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Above 0, a press on a pixel of the picture less opaque than this (0..1) misses the image.</summary>
    public float AlphaHitThreshold { get; set; }

    public override void Draw(IDrawSink sink, Rect local) => sink.Picture(this, local, Color);
}
