/*
 * Opens small books in a running player and checks how node settings and the book version change
 * what is shown, touched and narrated. Each test copies or writes a book, opens it through
 * SampleBooks or PlayerDriver, takes the current scene from ZBSceneCoordinator and looks its nodes
 * up by name. Taps are given in screen coordinates, so OnScreen projects a node's sprite through
 * the reader's camera, and Wobble finds the animation whose playing state shows whether a tap
 * arrived. DeviceInfo.Current and ZCSceneCamera.onPress are shared by the whole process, so the
 * tests that change them restore them in a finally block.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Devices;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Touch;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Scene.Construction;

/// <summary>What the kinds of node, and the book's version, make of a node's touch, text and visibility in the running reader.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class NodeKindsInThePlayerTests
{
    [Fact]
    public void A_text_panel_marked_hidden_still_narrates_and_takes_no_depth_from_the_nodes_after_it()
    {
        var book = SampleBooks.CopyWithScene("zarvo-hidden-panel", 3, scene =>
        {
            // The loop looks at the scene's direct children, so it would miss a panel nested
            // inside another node.
            foreach (var child in scene["children"]!.AsArray())
            {
                if ((string?)child!["name"] == "text")
                {
                    child["runtimeActive"] = false;
                }
            }
        });
        try
        {
            // The player is declared inside the try, so it is disposed before the finally block
            // deletes the folder it was opened on.
            using var player = SampleBooks.Open(book, 3);
            var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
            var track = KilnObject.FindObjectOfType<TextbladeController>()!.speechAnimation!;
            // lastWord counts from 0, so 2 means the third word. Reaching it shows that the hidden
            // panel's narration really runs.
            player.WaitUntil(() => track.lastWord >= 2, "the narration to reach the third word");

            // Background 0, star 2, rocket 4; the panel takes none, so the pinched planet is next.
            Assert.True(scene.LookForNode("text")!.KilnObject.ActiveSelf);
            // Depths here go up in steps of two, so 4 + 2 = 6. A panel that took a depth of its
            // own would push the planet higher.
            Assert.Equal(6, scene.LookForNode("pinchPlanet")!.GetDepth());
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    [Fact]
    public void On_a_small_screen_a_simple_text_that_may_grow_grows_by_the_word_image_texts_size_class()
    {
        // Three dollar signs make triple braces the insertion marks, so the doubled brace that
        // closes the JSON stays plain text. The flag is spelled out by hand because C# would write
        // it as "True", which is not JSON.
        static string Text(string name, int y, bool grows) =>
            $$$"""{"name": "{{{name}}}", "nodeType": "LHBitmapFontTextSimple", "position": {"x": 1024, "y": {{{y}}}, "z": 0}, "size": {"w": 1600, "h": 300}, "fontScaling": {{{(grows ? "true" : "false")}}}, "defaultFont": "Andika", "defaultSize": 60, "text": "Good night, Zib!", "defaultColor": {"r": 1, "g": 1, "b": 1, "a": 1}}""";
        using var book = new TinyProject([Text("grows", 500, grows: true), Text("stays", 1000, grows: false)]);
        // Kept so that the finally block can put it back. That happens while the player is still
        // open, since the player is disposed at the end of the method.
        var tablet = DeviceInfo.Current;
        using var player = PlayerDriver.Open(book.Folder);
        try
        {
            // A seven-inch screen, on which word-image texts take their bigger layout.
            DeviceInfo.Current = new TabletDeviceInfo { ScreenWidth = 1024, ScreenHeight = 768, Dpi = 1280f / 7f };
            // The diagonal of 1024 by 768 is 1280 pixels, so 1280/7 dots per inch makes exactly
            // seven inches. Checking the size class first separates a wrong device setup from a
            // wrong text size.
            Assert.Equal(Zarvo.Player.Scene.Text.FontScaling.bigger, Zarvo.Player.Animation.Text.ZBSceneTextFactory.GetFontScalingFactor(true));
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
            var grows = scene.LookForNode("grows")!.simpleText!;
            var stays = scene.LookForNode("stays")!.simpleText!;

            // The bigger class multiplies by 1.5: 60 becomes 90 for the text with fontScaling, and
            // the other keeps its 60. The heights below must show the same ratio.
            Assert.Equal(90f, grows.textMesh!.size, 2);
            Assert.Equal(60f, stays.textMesh!.size, 2);
            Assert.Equal(1.5f, grows.GetHeight() / stays.GetHeight(), 1);
        }
        finally
        {
            DeviceInfo.Current = tablet;
        }
    }

    [Fact]
    public void A_node_the_book_marks_untouchable_gets_no_hotspot_and_no_hint_while_its_touchable_twin_gets_both()
    {
        // The twins share picture, height and showHint, so isTouchable is the setting that can
        // explain a difference. Each JSON fragment ends in a comma because the wobble text is
        // joined straight on to it.
        using var book = new TinyProject(
        [
            TinyProject.Sprite("touchable", "glowing-star", 600, 768, """" "isTouchable": true, "showHint": true, """" + TinyProject.Wobble("touchable")),
            TinyProject.Sprite("untouchable", "glowing-star", 1450, 768, """" "isTouchable": false, "showHint": true, """" + TinyProject.Wobble("untouchable")),
        ]);
        using var player = SampleBooks.Open(book.Folder, 0);
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var hints = scene.GetComponentInChildren<HintSceneCoordinator>()!;
        // The whole list is compared, so an extra hint for the untouchable twin fails here,
        // although its showHint is true.
        Assert.Equal(new[] { "Hint_touchable" }, hints.allHintAnims.Select(h => h.Name).ToArray());
        Assert.Null(scene.LookForNode("untouchable")!.trigger);


        player.Tap(OnScreen(scene.LookForNode("untouchable")!));
        player.Tap(OnScreen(scene.LookForNode("touchable")!));
        player.Frames();
        // The twin below starts from the same kind of tap, which shows that this one stays still
        // because of its setting and not because taps miss.
        Assert.False(Wobble(scene, "untouchable").isPlaying);
        Assert.True(Wobble(scene, "touchable").isPlaying);
    }

    [Fact]
    public void In_an_old_book_only_nodes_with_a_touch_record_are_touched_so_scenery_neither_covers_them_nor_takes_taps_on_empty_space()
    {
        // A cloud of scenery lies over the star; the star's touch record makes it the only touchable node.
        using var book = new TinyProject(
        [
            TinyProject.Sprite("star", "glowing-star", 1024, 768, TinyProject.Wobble("star")),
            TinyProject.Sprite("cloud", "full-moon-face", 1024, 768),
        ],
        bookVersion: 3);
        using var player = SampleBooks.Open(book.Folder, 0);
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var pressed = new List<KilnObject?>();
        // Records presses and leaves out releases, so one tap adds one entry.
        void Heard(KilnObject? hit, bool down)
        {
            if (down)
            {
                pressed.Add(hit);
            }
        }

        // The event is static, so a handler left on it would go on collecting presses from later
        // tests.
        ZCSceneCamera.onPress += Heard;
        try
        {
            player.Tap(OnScreen(scene.LookForNode("star")!));
            player.Frames();
            Assert.True(Wobble(scene, "star").isPlaying);

            // A point near the corner, away from both sprites, which are centred on (1024, 768).
            player.Tap(new Vector2(40, 40));
            player.Frames();
        }
        finally
        {
            ZCSceneCamera.onPress -= Heard;
        }

        Assert.Equal(2, pressed.Count);
        // The cloud comes later in the file and covers the star, yet the press reports the star.
        Assert.Same(scene.LookForNode("star")!.KilnObject, pressed[0]);
        // A press that meets no touchable node reports the fallThrough object, not null.
        Assert.Same(ZCSceneCamera.fallThrough, pressed[1]);
        // With no collider on the background, a tap on empty space cannot land on it.
        Assert.Null(scene.GetComponentsInChildren<ZBNode>(includeInactive: true).Single(n => n.KilnObject.Name == "Background").GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_pop_up_page_stands_in_a_wrapper_that_takes_its_place_and_turns_it_and_is_drawn_and_touched_where_its_file_puts_it()
    {
        using var book = new TinyProject(
        [
            TinyProject.Sprite("plain", "alien", 600, 500),
            TinyProject.Sprite("page", "alien", 1400, 500, """ "arRotationMode": 3, "arRotationClamp": true, "arRotationMin": -30, "arRotationMax": 30, "isTouchable": true, """ + TinyProject.Wobble("page")),
        ]);
        using var player = SampleBooks.Open(book.Folder, 0);
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var plain = scene.LookForNode("plain")!;
        var page = scene.LookForNode("page")!;
        var wrapper = page.KilnObject.Parent!;
        var turn = wrapper.GetComponent<Zarvo.Player.Scene.Behaviours.PopupBookBehaviour>()!;

        Assert.Equal("page[PopupBehaviour]", wrapper.Name);
        // The file's mode 3 becomes AroundYAxis, and its separate minimum and maximum become one
        // vector.
        Assert.Equal((Zarvo.Player.Scene.Behaviours.PopupMode.AroundYAxis, true, new Vector2(-30, 30)), (turn.mode, turn.clampRotation, turn.rotationLimit));
        // The wrapper carries the position from the file, so the page itself sits at its parent's
        // origin. Giving both the position would apply it twice.
        Assert.Equal(Vector3.Zero, page.Transform.LocalPosition);
        // The sprites are 1400 - 600 = 800 apart in x and level in y, as in the file, so the
        // wrapper adds no shift.
        Assert.Equal(plain.sprite!.Transform.Position + new Vector3(800, 0, 0), page.sprite!.Transform.Position);
        // One step of two after the node before it: the wrapper uses up no depth.
        Assert.Equal(plain.GetDepth() + 2, page.GetDepth());

        player.Tap(OnScreen(page));
        player.Frames();
        Assert.True(Wobble(scene, "page").isPlaying);
    }

    /// <summary>
    /// Array.Find gives null when no animation is called "wobble", and the exclamation mark does
    /// not check for that, so a missing one shows up as a null reference in the calling test.
    /// </summary>
    private static ZBAnimationController Wobble(ZBScene scene, string node) =>
        Array.Find(scene.LookForNode(node)!.GetComponentsInChildren<ZBAnimationController>(includeInactive: true), a => a.animationName == "wobble")!;

    /// <summary>
    /// Works for nodes with a sprite. It aims at the sprite's position and drops the projected
    /// depth, as a tap needs two coordinates.
    /// </summary>
    private static Vector2 OnScreen(ZBNode node)
    {
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(node.sprite!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
