/*
 * Drags cards over the board of a booted game and checks merging, greying, the limits of the board
 * and the smoothing of the movement. Most tests lay known cards, drag between design points with
 * the screen driver and compare the inventory records with the views. Where a real press would
 * disturb the layout or the timing, the search or the drag handler is called directly. Coordinates
 * come in three kinds that must not be mixed: board-local for laying cards, design points for the
 * pointer, and world for edges and smoothing.
 */
using System.Numerics;
using Velkora.Card;
using Velkora.Platform.Automation;
using Velkora.Platform.Hosting;

namespace Velkora.Tests.Cards;

/// <summary>Cards on the board dragged with the pointer through the shared driver, as a player drags them.</summary>
public sealed class BoardDragTests : IDisposable
{
    private readonly BootedGame _game = new();

    /// <summary>
    /// Lets the booted game run 20 frames before any card is laid.
    /// </summary>
    public BoardDragTests() => _game.Run.Frames(20);

    private GameRun Run => _game.Run;

    private ScreenDriver Driver => _game.Run.Driver;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Dropping_a_grade_1_card_on_an_equal_one_leaves_one_grade_2_card_where_the_dropped_card_lay()
    {
        var records = BoardDriver.Lay(Run, (3, 1, -200f, 0f), (3, 1, 150f, 20f));

        Driver.Drag(BoardDriver.At(records[0]), BoardDriver.At(records[1]), 1.0);

        var card = Assert.Single(BoardDriver.Inventory.MonsterDatas);
        Assert.Equal((3, 2), (card.Id, card.Grade));
        // Where the dragged card came to rest, a little short of the pointer after its smoothing lag.
        Assert.InRange(card.Coord!.X, 100f, 152f);
        Assert.InRange(card.Coord.Y, 0f, 22f);
        Assert.Same(card, Assert.Single(BoardDriver.Board.cards).Data);
    }

    [Fact]
    public void A_card_of_another_monster_lying_on_top_does_not_hide_the_equal_card_under_it()
    {
        // The monster-5 card is laid last, so it is drawn over the second monster-3 card. (A press would
        // bring the partner to the front, so the search is asked directly with the card put there.)
        var records = BoardDriver.Lay(Run, (3, 1, -200f, 0f), (3, 1, 150f, 20f), (5, 1, 160f, 10f));
        var dropped = BoardDriver.View(records[0]);
        Assert.True(BoardDriver.View(records[2]).Transform.GetSiblingIndex() > BoardDriver.View(records[1]).Transform.GetSiblingIndex());
        dropped.Transform.SetAsLastSibling();
        // About 2.8 units from the monster-5 card and 11.3 from the equal one, so a search that
        // took the nearest or the topmost card would pick the wrong partner.
        dropped.Transform.LocalPosition = new Vector3(158f, 12f, 0f);

        // Raycast only finds the partner; MergeRaycast below searches and merges.
        Assert.Same(BoardDriver.View(records[1]), MonsterCardMergeManager.Instance.Raycast(dropped));
        MonsterCardMergeManager.Instance.MergeRaycast(dropped);

        // Sorted, because the place of the merged card in the inventory is not what is tested
        // here.
        var cards = BoardDriver.Inventory.MonsterDatas.Select(c => (c.Id, c.Grade)).Order().ToArray();
        Assert.Equal(new[] { (3, 2), (5, 1) }, cards);
    }

    [Fact]
    public void Pressing_a_card_greys_exactly_the_cards_it_cannot_merge_with_and_releasing_restores_them_all()
    {
        var records = BoardDriver.Lay(Run, (3, 1, -250f, 0f), (3, 1, 0f, 100f), (3, 2, 200f, 0f), (4, 1, 0f, -100f));
        var recorder = new BoardDriver.GreyRecorder();
        // Recording after the update phase catches the greying while the card is held, which is
        // over again by the time Drag returns.
        Run.Host.AddSystem(FramePhase.AfterUpdate, recorder);

        var from = BoardDriver.At(records[0]);
        Driver.Drag(from, from + new Vector2(30f, 0f), 0.3);
        Run.Frames(2);

        // Frames before the press and after the release have nothing greyed and are left out;
        // NotEmpty keeps the check of the rest from passing on an empty list.
        var greyed = recorder.Frames.Where(set => set.Count > 0).ToList();
        Assert.NotEmpty(greyed);
        // The same monster at another grade and another monster at the same grade are both greyed;
        // the equal card and the dragged one are not.
        Assert.All(greyed, set => Assert.True(set.SetEquals([records[2], records[3]])));
        Assert.Empty(recorder.Frames[^1]);
        // The partner came to the front on the press, and the dragged card above it.
        var partner = BoardDriver.View(records[1]).Transform.GetSiblingIndex();
        Assert.True(partner > BoardDriver.View(records[2]).Transform.GetSiblingIndex());
        Assert.True(partner > BoardDriver.View(records[3]).Transform.GetSiblingIndex());
        Assert.True(BoardDriver.View(records[0]).Transform.GetSiblingIndex() > partner);
    }

    /// <summary>
    /// Pointer targets in design points, with y counted down from the top: 330 for the top edge,
    /// 1275 for the bottom.
    /// </summary>
    public static TheoryData<string, float, float> Sides => new()
    {
        { "left", 0f, 820f },
        { "right", 719f, 820f },
        { "top", 360f, 330f },
        { "bottom", 360f, 1275f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_card_dragged_beyond_an_edge_stops_with_its_edge_on_the_container_edge(string side, float x, float y)
    {
        var record = BoardDriver.Lay(Run, (3, 1, 0f, 0f))[0];

        Driver.Drag(BoardDriver.At(record), new Vector2(x, y), 1.0);

        var card = Bounds(BoardDriver.View(record).RectTransform);
        var box = Bounds(BoardDriver.Board.TransformCard);
        const float eps = 0.5f;
        Assert.True(card.Min.X >= box.Min.X - eps && card.Max.X <= box.Max.X + eps && card.Min.Y >= box.Min.Y - eps && card.Max.Y <= box.Max.Y + eps,
            $"{side}: card {card} outside {box}");
        // World y grows upwards, unlike design y, so the top gap is taken between the two maxima.
        // A gap within half a unit of zero shows that the card touches the edge and did not stop
        // short of it.
        var gap = side switch
        {
            "left" => card.Min.X - box.Min.X,
            "right" => box.Max.X - card.Max.X,
            "top" => box.Max.Y - card.Max.Y,
            _ => card.Min.Y - box.Min.Y,
        };
        Assert.InRange(gap, -eps, eps);
        // The record must hold the limited place, not the one the pointer asked for.
        Assert.Equal(BoardDriver.View(record).Transform.LocalPosition.X, record.Coord!.X, 3);
    }

    /// <summary>
    /// The fraction is ten times the frame time, capped at 1: 0.02 seconds gives 0.2, and 0.25
    /// gives 1 rather than 2.5, so a slow frame does not throw the card past the pointer.
    /// </summary>
    [Theory]
    [InlineData(0.02, 0.2)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.25, 1.0)]
    public void Each_smoothing_step_covers_ten_times_the_frame_time_of_the_remaining_distance(double frameSeconds, double fraction)
    {
        var record = BoardDriver.Lay(Run, (3, 1, 0f, 0f))[0];
        var drag = BoardDriver.View(record)._dragAndDrop!;
        var start = drag.Transform.Position;
        var target = BoardDriver.Board.TransformCard.TransformPoint(new Vector3(100f, 50f, 0f));

        // The step sets the frame time that OnDrag then uses, so it has to come first.
        Run.Host.Step(frameSeconds);
        drag.OnDrag(target);

        var expected = start + (target - start) * (float)fraction;
        Assert.Equal(expected.X, drag.Transform.Position.X, 3);
        Assert.Equal(expected.Y, drag.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_card_can_be_dragged_while_the_black_cover_between_stages_plays()
    {
        var record = BoardDriver.Lay(Run, (3, 1, -200f, 0f))[0];
        var cover = Game.Instance.blackCover!;
        cover.Show(null, null);
        Driver.Seconds(0.1);

        Driver.Drag(BoardDriver.At(record), BoardDriver.AtLocal(new Vector2(100f, 0f)), 1.0);

        // Checked after the drag: had the cover gone by then, the drag would prove nothing about
        // it.
        Assert.True(cover.IsShowSelf, "the cover still plays");
        Assert.InRange(record.Coord!.X, 40f, 102f);
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so they give the whole box; Min and Max make their
    /// order irrelevant.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Velkora.Platform.Scenes.RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        return (min, max);
    }
}
