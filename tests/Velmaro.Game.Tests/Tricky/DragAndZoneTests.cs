/*
 * Drags one piece towards one trigger zone and checks where the piece ends up and which hooks
 * fire. Make builds the board in the loaded home scene, Drag sends the pointer movement through
 * the driver, and the overlap of the two colliders decides whether the drop counts as reached or
 * missed. The hooks append words to Board.Said, which the tests compare in firing order. Options
 * of the piece go in through Make's callback, before the first frame.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Tricky;

public class DragAndZoneTests
{
    sealed class Board
    {
        public required GameFixture F;
        public required TKDrag Piece;
        public required TKTrigger Zone;
        public readonly List<string> Said = new();
    }

    // A piece at (-200, 0) and a zone at (200, 0) that accepts it.
    static Board Make(Action<TKDrag>? init = null)
    {
        var f = new GameFixture().LoadHome();
        Board? board = null;
        f.Within(() =>
        {
            var root = f.Host.ActiveScene.CreateRoot("Board");
            root.Rect.Stretch();
            var zoneObj = root.CreateChild("Zone");
            // The zone spans x from 100 to 300 and the piece starts at -250 to -150. A drag of 150
            // therefore ends with the piece at -100 to 0, short of the zone, and one of 400 ends
            // at the zone's centre.
            zoneObj.Rect.Centered(200, 0, 200, 200);
            zoneObj.AddComponent<BoxCollider2D>().IsTrigger = true;
            var zone = zoneObj.AddComponent<TKTrigger>();
            var pieceObj = root.CreateChild("Piece");
            pieceObj.Rect.Centered(-200, 0, 100, 100);
            pieceObj.AddComponent<Image>();
            pieceObj.AddComponent<Rigidbody2D>().IsKinematic = true;
            pieceObj.AddComponent<BoxCollider2D>().IsTrigger = true;
            var piece = pieceObj.AddComponent<TKDrag>();
            piece.pstToGetBack = new Vector2(-200, 0);
            // The zone accepts by object, not by name or type; anything else with a collider that
            // enters is a wrong one.
            zone.correctOnes = [pieceObj];
            // Runs after the defaults above, so a test can override them, and before the hooks are
            // added and the first frame runs.
            init?.Invoke(piece);
            board = new Board { F = f, Piece = piece, Zone = zone };
            piece._EventReach.Add(() => board.Said.Add("reach"));
            piece._EventNotReach.Add(() => board.Said.Add("miss"));
            zone._EVEnterWrong.Add(() => board.Said.Add("enter wrong"));
        });
        f.Driver.Step();
        return board!;
    }

    static void Drag(Board b, float dx, float dy) => b.F.Driver.Drag("Board/Piece", new Vector2(dx, dy));

    [Fact]
    public void A_drop_in_the_zone_settles_in_the_new_place_and_locks()
    {
        // The new place differs in y from the drop at (200, 0), so ending at 50 proves that the
        // piece was moved there and not just left where it fell.
        var b = Make(p => { p.toANewPosi = true; p.theNewPosi = new Vector3(200, 50, 0); });
        Drag(b, 400, 0);
        Assert.True(b.Piece.reachedPlace);
        // The piece counts as reached right at the drop, but it still has to travel to its new
        // place; the wait covers that.
        b.F.Driver.Wait(0.6f);
        Assert.Equal(new Vector2(200, 50), b.Piece.Rect.AnchoredPosition);
        Assert.False(b.Piece.dragAble);

        // Locked: another drag moves nothing but tells its outcome again.
        Drag(b, -300, 0);
        Assert.Equal(new Vector2(200, 50), b.Piece.Rect.AnchoredPosition);
        Assert.Equal(["reach", "reach"], b.Said);
    }

    [Theory]
    [InlineData(true, -200f)]
    [InlineData(false, -50f)]
    public void A_drop_outside_glides_back_only_when_asked(bool backToLast, float endX)
    {
        // The drop is at -200 + 150 = -50. With backToLast the piece returns to pstToGetBack,
        // otherwise it stays there.
        var b = Make(p => p.backToLast = backToLast);
        Drag(b, 150, 0);
        b.F.Driver.Wait(0.3f);
        Assert.Equal(["miss"], b.Said);
        Assert.Equal(endX, b.Piece.Rect.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void A_drop_in_the_zone_without_a_new_place_stays_where_it_fell()
    {
        var b = Make();
        Drag(b, 380, 20);
        b.F.Driver.Wait(0.6f);
        Assert.Equal(["reach"], b.Said);
        Assert.Equal(new Vector2(180, 20), b.Piece.Rect.AnchoredPosition, new Vector2Comparer(0.5f));
    }

    [Fact]
    public void Both_axis_locks_keep_the_piece_still()
    {
        // Each lock blocks the other axis, so together they leave no movement. backToLast is off
        // so that a glide home cannot pass for a piece that never moved.
        var b = Make(p => { p.hMoveOnly = true; p.vMoveOnly = true; p.backToLast = false; });
        Drag(b, 150, 120);
        Assert.Equal(new Vector2(-200, 0), b.Piece.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_stranger_in_the_zone_is_told_apart_and_leaves_the_piece_alone()
    {
        var b = Make();
        b.F.Within(() =>
        {
            var stranger = b.Zone.Object.Parent!.CreateChild("Stranger");
            // Centred on the zone and with the same kind of body and collider as the piece, so
            // only its absence from correctOnes sets it apart.
            stranger.Rect.Centered(200, 0, 50, 50);
            stranger.AddComponent<Rigidbody2D>().IsKinematic = true;
            stranger.AddComponent<BoxCollider2D>().IsTrigger = true;
        });
        b.F.Driver.Step(2);
        Assert.Equal(["enter wrong"], b.Said);
        Assert.False(b.Piece.reachedPlace);
    }

    [Fact]
    public void A_zone_that_hides_what_it_accepts_hides_the_piece_on_entry()
    {
        var b = Make();
        // Set after the board has already run a frame, which works because the zone looks at it
        // when something enters.
        b.Zone.hideReached = true;
        b.Zone._EVEnterCorrect.Add(() => b.Said.Add("enter"));
        b.F.Driver.DragScreen(b.F.Driver.ScreenPointOf(b.Piece.Object), b.F.Driver.ScreenPointOf(b.Zone.Object));
        Assert.False(b.Piece.Object.Shown);
        // Only the first word is checked, since the drag goes on after the piece has been hidden.
        Assert.Equal("enter", b.Said[0]);
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so one constant
        /// serves for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Theory]
    [InlineData(0, 2000)]
    [InlineData(-2000, 0)]
    [InlineData(2000, -2000)]
    public void A_dragged_piece_stays_inside_the_play_area_below_the_header(float dx, float dy)
    {
        var b = Make(p => p.backToLast = false);
        Drag(b, dx, dy);
        var bounds = b.Piece.Rect.WorldBounds;
        var area = LevelManager.PlayArea;
        // The position is the low edge of the piece, so the upper limit is the area's far edge
        // less the piece's own width; 0.01 allows for float rounding.
        Assert.InRange(bounds.X, area.X - 0.01f, area.X + area.Width - bounds.Width + 0.01f);
        Assert.InRange(bounds.Y, area.Y - 0.01f, area.Y + area.Height - bounds.Height + 0.01f);
        // Pressed against an edge, not stuck short of it.
        Assert.True(MathF.Abs(bounds.X - area.X) < 0.5f || MathF.Abs(bounds.X + bounds.Width - area.X - area.Width) < 0.5f ||
                    MathF.Abs(bounds.Y - area.Y) < 0.5f || MathF.Abs(bounds.Y + bounds.Height - area.Y - area.Height) < 0.5f);
    }
}
