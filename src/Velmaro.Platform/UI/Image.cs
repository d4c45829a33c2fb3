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
            if (picture == null && pictureName != null && Object.Host is { } host)
            {
                picture = host.Resources.TryLoadPicture(pictureName);
                if (picture == null) { host.LogError($"Picture '{pictureName}' not found for '{Object.Path}'"); pictureName = null; }
            }
            return picture;
        }
        set { picture = value; pictureName = null; }
    }

    /// <summary>False while the picture is known only by its asset name and not read yet.</summary>
    public bool PictureLoaded => picture != null || pictureName == null;

    /// <summary>Asset name of the picture, loaded through the host's resources on first use.</summary>
    public string? PictureName
    {
        get => pictureName ?? picture?.Name;
        set { pictureName = value; picture = null; }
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
