using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// Draws a level's pieces as plain images, as they will stand in play: the editor's stage draws them this way, and so
/// does a thumbnail in a list (the workshop's own and the community's). Nothing drawn takes a press.
/// </summary>
public static class LevelPicture
{
    /// <summary>Puts a piece's image, place, size, turn and colour on <paramref name="node"/> (made by <see cref="PieceNode"/>).</summary>
    /// <param name="faintWhenHidden">a piece that appears on the win shows faintly (the editor), instead of not at all</param>
    public static void Paint(SceneObject node, PlacedObject piece, bool faintWhenHidden)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(piece);
        node.Name = piece.Id;
        node.Shown = faintWhenHidden || piece.OnWin is not AppearOnWin;
        node.Rect.Place(new Vector2(0.5f, 0.5f), piece.Position, piece.Size);
        node.Rect.Rotation = piece.Rotation;
        var image = node.GetComponent<Image>()!;
        var prop = piece.Prop;
        image.PictureName = prop?.PictureName;
        image.CornerRadius = prop?.CornerRadiusAt(piece.Size) ?? 0;
        image.Color = piece.OnWin is AppearOnWin ? piece.Tint.ToColor().WithAlpha(0.4f) : piece.Tint.ToColor();
    }

    /// <summary>A node a piece can be painted on.</summary>
    public static SceneObject PieceNode(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.CreateChild(name);
        node.AddComponent<Image>().RaycastTarget = false;
        return node;
    }

    /// <summary>
    /// A thumbnail of a level in a box of the given layout: the level's screen, its question card and its pieces,
    /// scaled to fit and cut at the edge. Call <see cref="Show"/> to draw a level into it.
    /// </summary>
    public static SceneObject Thumbnail(SceneObject parent, string name, Layout at)
    {
        var box = UiKit.Panel(parent, name, at, Theme.Night, radius: 6, raycast: false).Object;
        box.AddComponent<RectMask>();
        var level = box.CreateChild("Level");
        level.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, LayoutRect.CanvasSize);
        var card = level.CreateChild("Question");
        card.Rect.Place(new Vector2(0.5f, 0.5f), LevelCompiler.QuestionCardArea.Center, LevelCompiler.QuestionCardArea.Size);
        card.AddComponent<Image>(i => { i.RaycastTarget = false; i.CornerRadius = 36; });
        level.CreateChild("Pieces");
        return box;
    }

    /// <summary>Draws <paramref name="level"/> into a thumbnail, or leaves it empty for none.</summary>
    public static void Show(SceneObject thumbnail, WorkshopLevel? level)
    {
        ArgumentNullException.ThrowIfNull(thumbnail);
        var canvas = thumbnail.Find("Level")!;
        var size = thumbnail.Rect.Size;
        canvas.Rect.Scale = new Vector2(MathF.Min(size.X / LayoutRect.CanvasSize.X, size.Y / LayoutRect.CanvasSize.Y));
        canvas.Shown = level != null;
        if (level == null) return;
        var pieces = canvas.Find("Pieces")!;
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var node = i < pieces.Children.Count ? pieces.Children[i] : PieceNode(pieces, level.Objects[i].Id);
            Paint(node, level.Objects[i], faintWhenHidden: false);
        }
        for (int i = level.Objects.Count; i < pieces.Children.Count; i++) pieces.Children[i].Hide();
    }
}
