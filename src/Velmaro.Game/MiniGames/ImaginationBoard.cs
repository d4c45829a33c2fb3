using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// Lays the letter board's shown tiles out in sibling order, row by row, each row centred; the game only
/// orders the tiles and sizes them.
/// </summary>
public sealed class ImaginationBoard : Component
{
    const int Columns = 7;
    /// <summary>One step between tile centres, as a factor of the tile's side.</summary>
    public float Gap { get; set; } = 1.1f;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var tiles = Object.Children.Where(c => c.Shown).ToList();
        if (tiles.Count == 0 || Columns < 1) return;
        var side = tiles[0].Rect.SizeDelta.X;
        var step = side * Gap;
        var rows = (tiles.Count + Columns - 1) / Columns;
        for (int i = 0; i < tiles.Count; i++)
        {
            int row = i / Columns, column = i % Columns;
            var inRow = Math.Min(Columns, tiles.Count - row * Columns);
            var x = (column - (inRow - 1) / 2f) * step;
            var y = ((rows - 1) / 2f - row) * step;
            tiles[i].Rect.AnchoredPosition = new(x, y);
        }
    }
}
