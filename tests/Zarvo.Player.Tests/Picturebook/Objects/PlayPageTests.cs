/*
 * Plays one page of the sample book from end to end: the scratch card, the falling pictures, the
 * butterfly on its path, and pausing and resuming. OpenPlayPage returns a player whose page has
 * finished its setup. Tests then send mouse input at points given in the art's pixels, which
 * Screen converts, and let frames pass. Results are read in page points through PagePoint and
 * PageBox, or from the colour on the screen.
 */
using System.Numerics;
using Zarvo.Host;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Objects;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Objects;

/// <summary>The sample book's play page, played with the mouse in the real window.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PlayPageTests
{
    /// <summary>
    /// Serves both as the page to open and as the number awaited in the host's message, so the two
    /// cannot drift apart.
    /// </summary>
    private const int PlayPage = 7;
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    [Fact]
    public void Rubbing_the_card_uncovers_what_lies_under_the_finger_and_enough_rubbing_clears_it_all()
    {
        using var player = OpenPlayPage();
        var card = Layout.ScratchableTextures["scratchCard"].uiScratchableTexture;
        var centre = Screen(1660, 560);
        // The colour is taken before the stroke, as the reference for whether the spot has been
        // uncovered.
        var covered = player.ColourAt(centre);

        player.Drag(centre - new Vector2(90, 0), centre + new Vector2(90, 0), steps: 12);
        player.Frames(2);
        Assert.NotEqual(covered, player.ColourAt(centre));
        // One stroke clears part of the card. The lower bound shows that it worked, the upper that
        // it was not already enough to clear everything.
        Assert.InRange(card.ScratchedPercent(), 10, 60);
        Assert.True(card.scratchCollider!.Enabled, "one stroke is not enough");

        // With the first stroke these make five rows, 40 points apart. They need not touch every
        // spot: past a certain share the card counts as 100 percent cleared.
        foreach (var dy in new[] { -80f, -40f, 40f, 80f })
        {
            player.Drag(centre + new Vector2(-100, dy), centre + new Vector2(100, dy), steps: 12);
        }

        player.Frames(2);
        Assert.Equal(100, card.ScratchedPercent());
        Assert.False(card.scratchCollider!.Enabled, "a cleared card takes no more touches");
    }

    [Fact]
    public void A_touched_star_falls_to_the_bottom_and_the_butterfly_follows_the_finger_round_its_loop()
    {
        using var player = OpenPlayPage();
        var star = Layout.LayoutImages["freeStar"];
        var startY = PagePoint(star).Y;
        player.Frames(30);
        // The star has to hang still until it is touched; otherwise the fall below would say
        // nothing about the tap.
        Assert.Equal(startY, PagePoint(star).Y, 1);

        player.Tap(Screen(300, 520));
        player.Frames(150);
        // The lower wall's top edge is the page's bottom (-384); the star's radius is 50 points.
        Assert.InRange(PagePoint(star).Y, -340f, -325f);

        var butterfly = Layout.LayoutImages["pathButterfly"];
        var home = PagePoint(butterfly);
        // A quarter of the loop: right and up by the loop's radii (240 and 170 art pixels, half that in points).
        var arc = Enumerable.Range(0, 16).Select(i => i * MathF.PI / 30).Select(a => Screen(1000 + (240 * MathF.Sin(a)), 680 - (170 * (1 - MathF.Cos(a))))).ToList();
        var queue = player.Runtime.Input.Queue;
        queue.PushMouseMove(arc[0]);
        queue.PushMouseButton(0, true, arc[0]);
        player.Frames();
        // A frame follows every point because the butterfly advances a limited number of keyframes
        // per step; a single jump to the end could leave it behind.
        foreach (var point in arc.Skip(1))
        {
            queue.PushMouseMove(point);
            player.Frames();
        }

        queue.PushMouseButton(0, false, arc[^1]);
        player.Frames();
        var reached = PagePoint(butterfly);
        // At the quarter the finger is 240 art pixels right and 170 up, which is 120 and 85 page
        // points. The ranges leave room because the butterfly stops on keyframes, not on the
        // finger's exact point.
        Assert.InRange(reached.X - home.X, 110, 125);
        Assert.InRange(reached.Y - home.Y, 78, 90);
        Assert.True(ZBAnimationCoreAttach().AttachedObjects.Single().curFrame >= 14);
    }

    [Fact]
    public void Resuming_the_page_after_a_game_keeps_one_body_one_follower_and_one_set_of_walls_and_what_fell_stays_where_it_fell()
    {
        using var player = OpenPlayPage();
        var star = Layout.LayoutImages["freeStar"];
        player.Tap(Screen(300, 520));
        player.Frames(150);
        var fallen = PagePoint(star);

        var flow = Reader.Instance!.PicturebookReader!;
        // The star has already fallen when the page is paused, so resuming has a changed position
        // to preserve.
        flow.PauseReaderScene();
        player.Frames(5);
        flow.ResumeReaderScene();
        // A running scene alone is not enough: the followers must be there again before they are
        // counted.
        player.WaitUntil(() => flow.isReaderSceneRunning && ZBAnimationCoreAttach().AttachedObjects.Count > 0, "the page set up again");
        player.Frames(30);

        var page = Layout.LayoutParent;
        Assert.Equal(3, page.GetComponentsInChildren<FreeObject>().Length);
        Assert.Single(page.GetComponentsInChildren<AttachedObject>());
        // Bodies may have box colliders too, but they also carry a Rigidbody; leaving those out
        // keeps the four walls and two corners.
        Assert.Equal(6, page.GetComponentsInChildren<Kiln.Physics.BoxCollider>().Count(b => b.GetComponent<Kiln.Physics.Rigidbody>() is null));
        Assert.InRange(PagePoint(star).Y, fallen.Y - 3, fallen.Y + 3);

        // The page still plays: the finger carries the moon along, and let go it falls.
        var moon = Layout.LayoutImages["freeMoon"];
        var start = PagePoint(moon);
        var from = Screen(560, 490);
        var queue = player.Runtime.Input.Queue;
        queue.PushMouseMove(from);
        queue.PushMouseButton(0, true, from);
        player.Frames();
        // Twenty small moves add up to 200 right and 100 down, the distance the moon must have
        // covered, give or take 15.
        for (var i = 1; i <= 20; i++)
        {
            queue.PushMouseMove(from + new Vector2(10 * i, -5 * i));
            player.Frames();
        }

        // The button is still down, so the moon can catch up with the finger but not fall.
        player.Frames(30);
        var carried = PagePoint(moon);
        Assert.InRange(carried.X - start.X, 185, 215);
        Assert.InRange(carried.Y - start.Y, -115, -85);

        queue.PushMouseButton(0, false, from + new Vector2(200, -100));
        player.Frames(60);
        Assert.True(PagePoint(moon).Y < carried.Y - 100, "the moon fell once let go");
    }

    [Fact]
    public void What_is_dropped_comes_to_rest_clear_of_the_words()
    {
        using var player = OpenPlayPage();
        // Hidden labels are left out, as nothing can cover them. The check that follows makes sure
        // some remain, since the loops below would pass on an empty list.
        var words = Layout.GetAllLabels().Where(l => l.BaseLabel.KilnObject.ActiveInHierarchy).Select(l => l.BaseLabel).ToList();
        Assert.NotEmpty(words);

        // Each thing is let fall where it stands; a thing resting on the words hides them from a child who reads along.
        var things = new[] { "freeStar", "freeMoon", "freeMushroom" }.Select(id => Layout.LayoutImages[id]).ToList();
        foreach (var thing in things)
        {
            var at = PagePoint(thing);
            // Page points count from the middle, screen points from the lower left corner, hence
            // half of 1024 and half of 768.
            player.Tap(new Vector2(at.X + 512, at.Y + 384));
            player.Frames(20);
        }

        // A long wait, because the three things may still roll or push one another after landing.
        player.Frames(300);
        foreach (var thing in things)
        {
            var (low, high) = PageBox(thing.SpriteTexture);
            foreach (var (textLow, textHigh) in words.Select(PageBox))
            {
                // The boxes overlap only if they do so on both axes; edges that merely touch do
                // not count.
                var overlaps = low.X < textHigh.X && high.X > textLow.X && low.Y < textHigh.Y && high.Y > textLow.Y;
                Assert.False(overlaps, $"{thing.SpriteID} rests at {low}..{high} on the words at {textLow}..{textHigh}");
            }
        }
    }

    /// <summary>
    /// Looked up afresh at each use, so it gives the layout of the moment, also after a resume. It
    /// needs an open page.
    /// </summary>
    private static ZBPicturebookSceneLayout Layout => (ZBPicturebookSceneLayout)Reader.Instance!.PicturebookReader!.CurrentLayout!;

    private static AttachAnimationCore ZBAnimationCoreAttach() => Zarvo.Player.Picturebook.Animation.ZBAnimationCore.RawInstance!.AttachAnimationCore!;

    private static PlayerDriver OpenPlayPage()
    {
        var player = PlayerDriver.Open(PictureBook, lastPage: PlayPage);
        // The host's message comes first, then the wait for an attached object, because the tests
        // use the butterfly's follower and the bodies straight away.
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + PlayPage);
        player.WaitUntil(() => ZBAnimationCoreAttach().AttachedObjects.Count > 0, "the page's animations are set up");
        player.Frames(2);
        return player;
    }

    /// <summary>A point of the page's art (2048 x 1536, y down) on the 1024 x 768 screen (y up).</summary>
    private static Vector2 Screen(float x, float y) => new(x / 2, 768 - (y / 2));

    // A widget's box in the page's points, turned with it (a thing that rolled takes up more room).
    private static (Vector2 Low, Vector2 High) PageBox(Weft.Widgets.UIWidget widget)
    {
        var corners = new Vector3[4];
        widget.GetWorldCorners(corners);
        var points = corners.Select(c => Layout.LayoutParent.Transform.InverseTransformPoint(c)).Select(p => new Vector2(p.X, p.Y)).ToList();
        // Min and Max work on each axis separately, so the two results are the corners of the
        // upright box around the turned widget.
        return (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    private static Vector2 PagePoint(ZBSprite sprite)
    {
        var point = Layout.LayoutParent.Transform.InverseTransformPoint(sprite.SpriteTexture.Transform.Position);
        return new Vector2(point.X, point.Y);
    }
}
