using System.Numerics;
using Kiln.Desktop.Tracking;
using Kiln.Maths;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Objects.SceneBehaviours;
using Zarvo.Player.Picturebook.Scratch;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>
/// The pictures of a camera page stand on the print as in a pop-up book: in the whole player, over a filmed print,
/// with the camera pages' camera moved round the print as the tracked pose moves it.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PopupPageTests
{
    private const int StartPage = 2;
    private const float BearZ = 40f;
    private const string Watermark = ZBPicturebookSceneLayout.WatermarkId;

    [Fact]
    public void The_pictures_of_a_camera_page_stand_and_turn_towards_the_camera_within_their_limits()
    {
        using var player = Open();
        var reader = Reader.Instance!;
        var layout = (ZBPicturebookSceneLayout)reader.PicturebookReader!.CurrentLayout!;
        var camera = reader.GetARCameraKilnObject()!.Transform;
        var print = reader.ReaderPanel!.Transform;
        var bear = SpriteOf("bear");
        var balloon = SpriteOf("balloon");
        var mark = SpriteOf(Watermark);
        var kite = SpriteOf("kite");
        var patch = layout.ScratchableTextures["patch"];
        player.Frames();

        // Each picture turns on a rotation anchor of its own, drawn with the engine's sorting, at the z the page gives.
        foreach (var sprite in new[] { bear, balloon, mark, kite })
        {
            Assert.Equal(ZBSprite.RotationAnchorName, sprite.RotationAnchor?.Name);
            Assert.Same(sprite.RotationAnchor, sprite.SpriteTexture.KilnObject.Parent);
            Assert.True((sprite.SpriteTexture.Shader!.Features & ShaderFeatures.SceneSort) != 0, sprite.ID + " is drawn in the toolkit's order");
        }

        var z = layout.SceneSize.Y * BearZ / 768f;
        Assert.Equal(z, bear.ZPosition, 3);
        Assert.Equal((int)z, bear.ZOrder);
        Assert.Equal((int)z, bear.Depth);
        Assert.Equal(-z, bear.Anchor.Transform.LocalPosition.Z, 3);
        Assert.Equal(0f, balloon.ZPosition);
        Assert.Equal(-balloon.ZOrder, balloon.Anchor.Transform.LocalPosition.Z);

        // A scratch-off picture stands as far again as its order, which its z leaves as it is; its layer stays on the anchor.
        var patchZ = layout.SceneSize.Y * 24f / 768f;
        Assert.Equal(patchZ, patch.ZPosition, 3);
        Assert.Equal(-(patch.ZOrder + patchZ), patch.Anchor.Transform.LocalPosition.Z, 3);
        Assert.NotEqual((int)patchZ, patch.ZOrder);
        Assert.Equal(ZBSprite.RotationAnchorName, patch.RotationAnchor?.Name);
        Assert.Same(patch.Anchor, patch.uiTexture.KilnObject.Parent);
        Assert.True((patch.uiTexture.Shader!.Features & ShaderFeatures.SceneSort) != 0, "the scratch-off picture is drawn in the toolkit's order");

        // The page's own turn of the balloon stays on its rotation anchor; the anchor turns towards the camera.
        Assert.Equal(Rotations.Wrap(-4f), balloon.RotationAnchor!.Transform.LocalEulerAngles.Z, 2);
        var popup = bear.Anchor.GetComponent<PopupBookBehaviour>()!;
        Assert.Same(camera, popup.lookAt);
        Assert.Equal((PopupMode.XAxisRange, new Vector2(10, 60)), (popup.mode, popup.XRotationLimit));
        Assert.Null(mark.Anchor.GetComponent<PopupBookBehaviour>());

        // From here the test alone moves the camera: the reader's own posing from the filmed print is held. An
        // orthographic camera sees the print head on from afar: the billboard lies flat and upright on it.
        KilnObject.FindObjectOfType<Zarvo.Player.Media.AR.Picturebook.AR>()!.Enabled = false;
        var lens = camera.KilnObject.GetComponent<Camera>()!;
        lens.Orthographic = true;
        camera.Rotation = print.Rotation;
        player.Frames();
        Assert.True(Rotations.Rotate(balloon.Anchor.Transform.Rotation, Vector3.UnitY).Y > 0.999f, "the balloon is turned on the flat page");

        // Then the camera stands in for the posed one, which sees in perspective from its place.
        lens.Orthographic = false;

        // Tilted towards the child at the print's bottom edge, the bear stands up by the tilt, within 10 to 60 degrees.
        foreach (var (tilt, stands) in new[] { (75f, 60f), (5f, 10f), (30f, 30f) })
        {
            Pose(camera, print, Vector3.Normalize(new Vector3(0, -MathF.Sin(tilt * MathF.PI / 180), -MathF.Cos(tilt * MathF.PI / 180))) * 500);
            player.Frames();
            Assert.Equal(Rotations.Wrap(-stands), bear.Anchor.Transform.EulerAngles.X, 1);
        }

        // The billboard balloon faces the camera wherever it goes round the print.
        foreach (var at in new[] { new Vector3(0, -300, -400), new Vector3(350, 0, -300), new Vector3(-200, 250, -500) })
        {
            Pose(camera, print, at);
            player.Frames();
            var face = Rotations.Rotate(balloon.Anchor.Transform.Rotation, -Vector3.UnitZ);
            var toCamera = Vector3.Normalize(print.InverseTransformPoint(camera.Position));
            Assert.True(Vector3.Dot(face, toCamera) > 0.999f, $"from {at} the balloon faces {face}, not the camera at {toCamera}");
        }

        // The kite keeps its own stand-up angle and only turns round towards the camera's side; the scratch-off
        // picture keeps its fixed angles whatever the camera does.
        foreach (var at in new[] { new Vector3(0, -300, -400), new Vector3(350, 100, -300) })
        {
            Pose(camera, print, at);
            player.Frames();
            var side = Vector3.Normalize(at with { Z = 0 });
            var tilt = 35f * MathF.PI / 180;
            var face = Rotations.Rotate(kite.Anchor.Transform.Rotation, -Vector3.UnitZ);
            Assert.True(Vector3.Distance(face, (side * MathF.Sin(tilt)) - (Vector3.UnitZ * MathF.Cos(tilt))) < 0.002f, $"from {at} the kite faces {face}");
            var fixedTurn = Rotations.FromEuler(0, 0, 15) * Rotations.FromEuler(-20, 0, 0);
            Assert.True(MathF.Abs(Quaternion.Dot(patch.Anchor.Transform.Rotation, fixedTurn)) > 0.9999f, "the scratch-off picture left its fixed angles");
        }

        // Right in front of the print's centre the billboard lies flat, facing the camera and upright.
        Pose(camera, print, new Vector3(0, 0, -600));
        player.Frames();
        Assert.True(Rotations.Rotate(balloon.Anchor.Transform.Rotation, Vector3.UnitY).Y > 0.999f, "the balloon stood on its head");

        // The camera passes over the print's middle, a little below it and then above it: the balloon and the kite
        // keep still and upright, neither swinging round their anchors nor standing on their heads.
        // (The balloon still stands up by the camera's small tilt, but turns no way about the print's normal.)
        Quaternion? kiteTurn = null;
        foreach (var at in new[] { new Vector3(-40, -12, -600), new Vector3(-8, -4, -600), new Vector3(0.5f, -0.5f, -600), new Vector3(6, 3, -600), new Vector3(40, 15, -600) })
        {
            Pose(camera, print, at);
            player.Frames();
            var up = Rotations.Rotate(Local(print, balloon), Vector3.UnitY);
            Assert.True(up.Y > 0.99f && MathF.Abs(up.X) < 0.005f, $"from {at} the balloon turned round to {up}");
            kiteTurn ??= Local(print, kite);
            Assert.True(Rotations.Angle(Local(print, kite), kiteTurn.Value) < 0.5f, $"from {at} the kite swung {Rotations.Angle(Local(print, kite), kiteTurn.Value):F1} degrees");
        }

        // The maker's mark keeps to the top-right corner of the print's picture.
        var background = layout.LayoutBackground!;
        var page = background.Anchor.Parent!.Transform;
        var widget = background.SpriteTexture;
        var corner = page.InverseTransformPoint(widget.Transform.TransformPoint(new Vector3(widget.Width / 2f, widget.Height / 2f, 0)));
        var pinned = page.InverseTransformPoint(mark.Anchor.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(corner.X, corner.Y), new Vector2(pinned.X, pinned.Y)) <= 1f, $"the mark sits at {pinned}, the corner is {corner}");
    }

    [Fact]
    public void Over_a_filmed_print_that_tilts_and_turns_each_picture_turns_towards_the_posed_camera_of_the_frame_drawn_within_its_limits()
    {
        using var player = PlayerDriver.Open(PopupBook(), lastPage: StartPage);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartPage);
        player.Frames(2);
        var film = FilmedPage.PlugIn(player, ARPictureBook.PagePicture);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = KilnObject.FindObjectOfType<Zarvo.Player.Media.AR.Picturebook.AR>()!;
        var view = ar.ARCamera!;
        var print = reader.ReaderPanel!.Transform;
        ZBSprite bear = null!, balloon = null!, kite = null!, cloud = null!;
        ZBScratchableSprite patch = null!;
        var checkpoints = new Queue<double>(Checkpoints);
        var seen = new List<(double Tilt, float Bear, float Cloud)>();
        var checkedFrames = 0;
        film.RunUntil(CameraFilm.InViewUntil, () => ar.Session, () =>
        {
            var session = ar.Session!;
            if (!view.ContentVisible || !FilmedPage.PlacedOnShownFrame(session, ARPictureBook.Print) || !film.Film.WhollyInView(session.ShownFrame))
            {
                return;
            }

            if (checkedFrames++ == 0)
            {
                (bear, balloon, kite, cloud) = (SpriteOf("bear"), SpriteOf("balloon"), SpriteOf("kite"), SpriteOf("cloud"));
                patch = ((ZBPicturebookSceneLayout)reader.PicturebookReader!.CurrentLayout!).ScratchableTextures["patch"];
            }

            var camera = view.ViewCamera!.Transform;
            var forward = Vector3.Normalize(print.InverseTransformDirection(camera.Forward));
            var tilt = Degrees(forward, Vector3.UnitZ);
            var side = Vector3.Normalize(print.InverseTransformPoint(camera.Position) with { Z = 0 });
            var at = $"at {film.Time:F2} s (tilt {tilt:F1})";

            // The range pictures stand up by the camera's tilt, held within their limits, and turn about x alone.
            foreach (var (sprite, min, max) in new[] { (bear, 10f, 60f), (cloud, 5f, 25f) })
            {
                var stands = Math.Clamp(tilt, min, max);
                var turn = Local(print, sprite);
                Assert.True(Rotations.Angle(turn, Rotations.FromEuler(-stands, 0, 0)) < 0.05f, $"{sprite.ID} {at} is turned {Rotations.ToEuler(turn)}, not stood up by {stands:F1}");
            }

            // The billboard stands up by the camera's tilt, leaning towards the camera's side: it faces the camera.
            // The kite keeps its own angle, 35 degrees, and leans towards the camera's side. Seen from nearly
            // straight above, both keep leaning towards the print's bottom edge instead of swinging round.
            var face = Rotations.Rotate(Local(print, balloon), -Vector3.UnitZ);
            var kiteFace = Rotations.Rotate(Local(print, kite), -Vector3.UnitZ);
            var camerasSide = FromNormal(print.InverseTransformPoint(camera.Position));
            if (camerasSide >= FullTurnTilt)
            {
                Assert.True(Vector3.Distance(face, (side * Sin(tilt)) - (Vector3.UnitZ * Cos(tilt))) < 0.002f, $"the balloon {at} faces {face}");
                Assert.True(Degrees(face, -forward) < 6, $"the balloon {at} looks {Degrees(face, -forward):F1} degrees off the camera");
                Assert.True(Vector3.Distance(kiteFace, (side * Sin(35)) - (Vector3.UnitZ * Cos(35))) < 0.002f, $"the kite {at} faces {kiteFace}");
            }
            else if (camerasSide <= SteadyTilt)
            {
                Assert.True(Vector3.Distance(face, (-Vector3.UnitY * Sin(tilt)) - (Vector3.UnitZ * Cos(tilt))) < 0.002f, $"the balloon {at} faces {face}");
                Assert.True(Vector3.Distance(kiteFace, (-Vector3.UnitY * Sin(35)) - (Vector3.UnitZ * Cos(35))) < 0.002f, $"the kite {at} faces {kiteFace}");
            }

            // The scratch-off picture keeps its fixed angles.
            Assert.True(Rotations.Angle(Local(print, patch.Anchor.Transform), Rotations.FromEuler(0, 0, 15) * Rotations.FromEuler(-20, 0, 0)) < 0.05f, $"the scratch-off picture {at} left its fixed angles");

            // The pictures lying on the print (no z of their own) stand where the film put the print: the posed
            // camera and the pictures agree. Their turning points, as shares of the print from its bottom left:
            var onPrint = film.PrintOnScreen(view, session);
            var width = Vector2.Distance(onPrint(Vector2.Zero), onPrint(Vector2.UnitX));
            foreach (var (sprite, share) in new[] { (balloon, new Vector2(0.51758f, 0.72656f)), (kite, new Vector2(0.65f, 0.90f)), (cloud, new Vector2(0.85f, 0.55f)) })
            {
                var drawn = view.ViewCamera.WorldToScreenPoint(sprite.Anchor.Transform.Position);
                var off = Vector2.Distance(new Vector2(drawn.X, drawn.Y), onPrint(share)) / width;
                Assert.True(off < 0.01f, $"{sprite.ID} {at} stands {off:P1} of the print's width off its place on the print");
            }

            if (checkpoints.TryPeek(out var next) && film.Time >= next)
            {
                checkpoints.Dequeue();
                seen.Add((tilt, Stands(print, bear), Stands(print, cloud)));
                if (checkpoints.Count == Checkpoints.Length - 1)
                {
                    // Tilted furthest, the balloon standing up is drawn where it turns: its red (under a hint's glow,
                    // if one shows) covers its turning point, not the sky round it.
                    player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-ar-popup-page-tilted.png"));
                    var drawn = view.ViewCamera.WorldToScreenPoint(balloon.Anchor.Transform.Position);
                    var colour = player.ColourAt(new Vector2(drawn.X, drawn.Y));
                    Assert.True(colour.R > colour.G + 60 && colour.R > colour.B + 60, $"the balloon's turning point at {drawn} shows {colour}");
                }
            }
        });

        // The film reached the print flat and tilted both ways by nearly 40 degrees, turned either way: the bear
        // rested on its lower limit and rose with the tilt, the cloud stopped at its upper one.
        Assert.True(checkedFrames > 30, $"the pictures were checked on only {checkedFrames} frames");
        Assert.Equal(Checkpoints.Length, seen.Count);
        Assert.Contains(seen, s => s.Tilt < 10 && MathF.Abs(s.Bear - 10) < 0.05f && MathF.Abs(s.Cloud - Math.Max(5, (float)s.Tilt)) < 0.05f);
        Assert.Contains(seen, s => s.Tilt > 38 && MathF.Abs(s.Bear - (float)s.Tilt) < 0.05f && MathF.Abs(s.Cloud - 25) < 0.05f);
        Assert.Equal(2, seen.Count(s => s.Tilt > 38));
    }

    // Film times (s) at which the pass shows the print tilted 40 degrees, less tilted and turned furthest one way,
    // flat, less tilted the other way and turned the other way, tilted 40 the other way, and turned once more.
    // Seen from nearer the print's normal than the first, pictures that turn towards the camera's side keep still;
    // from beyond the second they turn all the way.
    private const float SteadyTilt = 8;
    private const float FullTurnTilt = 20;

    private static double[] Checkpoints => [.. new[] { 0.25, 0.375, 0.5, 0.625, 0.75, 0.875 }.Select(phase => CameraFilm.InViewFrom + 0.02 + (phase * (CameraFilm.InViewUntil - CameraFilm.InViewFrom)))];

    // How far a picture stands up from the print, in degrees.
    private static float Stands(Transform print, ZBSprite sprite) => Degrees(Rotations.Rotate(Local(print, sprite), -Vector3.UnitZ), -Vector3.UnitZ);

    // A picture's turn as seen from the print.
    private static Quaternion Local(Transform print, ZBSprite sprite) => Local(print, sprite.Anchor.Transform);

    private static Quaternion Local(Transform print, Transform turned) => Quaternion.Normalize(Quaternion.Conjugate(print.Rotation) * turned.Rotation);

    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    // How far from the print's normal the camera sees it from, in degrees.
    private static float FromNormal(Vector3 camera) => MathF.Atan2(new Vector2(camera.X, camera.Y).Length(), MathF.Abs(camera.Z)) * 180f / MathF.PI;

    private static float Sin(float degrees) => MathF.Sin(degrees * MathF.PI / 180);

    private static float Cos(float degrees) => MathF.Cos(degrees * MathF.PI / 180);

    // The camera as the tracked pose places it: at a point of the print's frame, looking at the print's centre.
    private static void Pose(Transform camera, Transform print, Vector3 at)
    {
        camera.Position = print.TransformPoint(at);
        camera.Rotation = print.Rotation * Rotations.LookRotation(Vector3.Normalize(-at), Vector3.UnitY);
    }

    private static ZBSprite SpriteOf(string id) =>
        KilnObject.FindObjectsOfType<ZBSpriteComponent>().Select(c => c.ZBSprite).First(s => s?.ID == id)!;

    private static PlayerDriver Open()
    {
        var player = PlayerDriver.Open(PopupBook(), lastPage: StartPage);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartPage);
        player.Frames(2);
        var film = FilmedPage.PlugIn(player, ARPictureBook.PagePicture);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = reader.ARKilnObject!.GetComponent<Zarvo.Player.Media.AR.Picturebook.AR>()!;
        film.RunUntil(2.0, () => ar.Session);
        Assert.True(ar.ARCamera!.ContentVisible, "the camera page is not shown");
        return player;
    }

    // The sample book's printed page with a picture in each way of standing on the print.
    private static string PopupBook()
    {
        var book = ARPictureBook.Copy();
        var page = Path.Combine(book, "OEBPS", "page01.xhtml");
        var text = File.ReadAllText(page)
            .Replace("zarvo:id=\"bear\"", "zarvo:id=\"bear\" zarvo:ar_rotMode=\"XAxisRange\" zarvo:ar_rotationX=\"10.0 60.0\" zarvo:z_value=\"40.0\"", StringComparison.Ordinal)
            .Replace("zarvo:id=\"balloon\"", "zarvo:id=\"balloon\" zarvo:ar_rotMode=\"billboard\"", StringComparison.Ordinal)
            .Replace("<div zarvo:class=\"text-overlay\" zarvo:id=\"t1\" class=\"langEN\"", """
                <div zarvo:class="overlay" zarvo:id="kite" zarvo:ar_rotMode="billboardxaxisfixed" zarvo:ar_fixedXRot="35.0" zarvo:size="10.0 10.0" zarvo:position="60.0 5.0" zarvo:scale="1.0 1.0" zarvo:opacity="1.0" zarvo:anchor="50.0 50.0" zarvo:rotation="0.0">
                    <img src="images/balloon-420.png" />
                  </div>
                  <div zarvo:class="scratch_overlay" zarvo:id="patch" zarvo:ar_rotMode="fixedvalues" zarvo:ar_fixedValues="20.0 15.0" zarvo:z_value="24.0" zarvo:size="10.0 10.0" zarvo:position="5.0 5.0" zarvo:scale="1.0 1.0" zarvo:opacity="1.0" zarvo:anchor="50.0 50.0" zarvo:rotation="0.0">
                    <img src="images/balloon-420.png" />
                  </div>
                  <div zarvo:class="overlay" zarvo:id="cloud" zarvo:ar_rotMode="xaxisrange" zarvo:ar_rotationX="5.0 25.0" zarvo:size="10.0 10.0" zarvo:position="80.0 40.0" zarvo:scale="1.0 1.0" zarvo:opacity="1.0" zarvo:anchor="50.0 50.0" zarvo:rotation="0.0">
                    <img src="images/balloon-420.png" />
                  </div>
                  <div zarvo:class="overlay" zarvo:id="Watermark_ZarvoCreate_png_id" zarvo:size="10.0 10.0" zarvo:position="85.0 5.0" zarvo:scale="1.0 1.0" zarvo:opacity="1.0" zarvo:anchor="100.0 0.0" zarvo:rotation="0.0">
                    <img src="images/balloon-420.png" />
                  </div>
                  <div zarvo:class="text-overlay" zarvo:id="t1" class="langEN"
                """, StringComparison.Ordinal);
        File.WriteAllText(page, text);
        return book;
    }
}
