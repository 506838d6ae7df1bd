using System.Numerics;
using System.Text.Json.Nodes;
using Kiln.Desktop.Tracking;
using Kiln.Maths;
using Kiln.Objects;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Media.AR.Project;
using Zarvo.Player.Scene.Behaviours;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>
/// The pop-up pages of a scene project's AR scene, in the whole player over the filmed print: each stands on a
/// wrapper that turns towards the AR camera in its mode and within its limits as the tracked pose moves the camera.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PopupSceneTests
{
    private const int StartScene = 2;
    private static readonly string TargetPicture = Path.Combine(SampleBooks.SceneProject, "zarvobook", "ar", "rocket_print.jpg");

    [Fact]
    public void The_pop_up_pages_of_an_AR_scene_turn_towards_the_camera_in_their_modes_within_their_limits()
    {
        using var player = PlayerDriver.Open(PopupBook(), lastPage: StartScene);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartScene);
        player.Frames(2);
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var coordinator = model.arCoordinator!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        model.ToggleAR();
        film.RunUntil(2.0, () => coordinator.Session);
        Assert.True(coordinator.ARCamera!.ContentVisible, "the AR scene is not shown");
        var camera = coordinator.ARCamera.ViewCamera!.Transform;
        var scene = scenes.currentZBScene!;

        var rocket = Wrapper(scene, "rocket");
        var star = Wrapper(scene, "star");
        var moon = Wrapper(scene, "moon");
        var popup = rocket.GetComponent<PopupBookBehaviour>()!;
        Assert.Same(camera, popup.lookAt);
        Assert.Same(scene.Transform, popup.printFrame);
        Assert.Equal((PopupMode.AroundXAxis, true, new Vector2(-30, 30)), (popup.mode, popup.clampRotation, popup.rotationLimit));
        Assert.Equal(ZBNodeBuilder.PopupWrapperSuffix, rocket.Name["rocket".Length..]);

        // The wrapper holds the node's place; the node sits on it, and its position keys move the wrapper.
        var node = rocket.Transform.GetChild(rocket.ChildCount - 1).KilnObject;
        Assert.Equal("rocket", node.Name);
        Assert.Equal(Vector3.Zero, node.GetComponent<ZCTransform>()!.originalLocalPosition);
        Assert.Equal(new Vector3(512, -384, 0), rocket.GetComponent<ZCTransform>()!.originalLocalPosition);
        Assert.Same(rocket.GetComponent<ZCTransform>(), node.GetComponentInChildren<ZBPositionAnimation>(includeInactive: true)!.animatedTransform);

        // From here the test alone moves the camera: the reader's own posing from the filmed print is held. An
        // orthographic camera sees the print head on from afar: the rocket lies flat on it.
        coordinator.Enabled = false;
        var lens = camera.KilnObject.GetComponent<Kiln.Rendering.Camera>()!;
        lens.Orthographic = true;
        camera.Rotation = scene.Transform.Rotation;
        player.Frames();
        Assert.Equal(0f, rocket.Transform.LocalEulerAngles.X, 1);

        // Then the camera stands in for the posed one, which sees in perspective from its place.
        lens.Orthographic = false;

        // Tilted towards the child below the print, the rocket leans out by the tilt about x, never beyond 30 degrees.
        foreach (var (tilt, leans) in new[] { (20f, -20f), (60f, -30f), (-50f, 30f) })
        {
            Pose(camera, scene, Along(new Vector3(0, -1, 0), tilt));
            player.Frames();
            Assert.Equal(Rotations.Wrap(leans), rocket.Transform.LocalEulerAngles.X, 1);
        }

        // The star turns about y alone, within -45 and 10 degrees.
        foreach (var (tilt, turns) in new[] { (30f, -30f), (70f, -45f), (-40f, 10f) })
        {
            Pose(camera, scene, Along(new Vector3(1, 0, 0), tilt));
            player.Frames();
            var angles = star.Transform.LocalEulerAngles;
            Assert.Equal(Rotations.Wrap(turns), angles.Y, 1);
            Assert.Equal(0f, angles.X, 1);
        }

        // The camera passes over the print's middle, a little below it and then above it: the comet, which turns
        // about z towards the camera's side, keeps still instead of swinging round.
        var comet = Wrapper(scene, "comet");
        foreach (var at in new[] { new Vector3(-60, -20, -900), new Vector3(-10, -3, -900), new Vector3(0.5f, -0.5f, -900), new Vector3(8, 4, -900), new Vector3(60, 20, -900) })
        {
            Pose(camera, scene, at);
            player.Frames();
            Assert.True(Rotations.Angle(comet.Transform.LocalRotation, Quaternion.Identity) < 0.5f, $"from {at} the comet swung to {comet.Transform.LocalEulerAngles}");
        }

        // The moon takes the camera's own orientation.
        Pose(camera, scene, new Vector3(300, -200, -900));
        player.Frames();
        Assert.True(MathF.Abs(Quaternion.Dot(moon.Transform.Rotation, camera.Rotation)) > 0.9999f, "the moon does not face the camera's way");
    }

    [Fact]
    public void Over_a_filmed_print_that_tilts_and_turns_each_page_turns_towards_the_posed_camera_of_the_frame_drawn_within_its_limits()
    {
        using var player = PlayerDriver.Open(PopupBook(), lastPage: StartScene);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartScene);
        player.Frames(2);
        var film = FilmedPage.PlugIn(player, TargetPicture);
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        var coordinator = model.arCoordinator!;
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        model.ToggleAR();
        var checkpoints = new Queue<double>(Checkpoints);
        var seen = new List<(float Rocket, float Star)>();
        var checkedFrames = 0;
        film.RunUntil(CameraFilm.InViewUntil, () => coordinator.Session, () =>
        {
            var session = coordinator.Session!;
            var view = coordinator.ARCamera!;
            if (!view.ContentVisible || !FilmedPage.PlacedOnShownFrame(session, "rocket_print") || !film.Film.WhollyInView(session.ShownFrame))
            {
                return;
            }

            checkedFrames++;
            var scene = scenes.currentZBScene!;
            var (rocket, star, moon, comet) = (Wrapper(scene, "rocket"), Wrapper(scene, "star"), Wrapper(scene, "moon"), Wrapper(scene, "comet"));
            var camera = view.ViewCamera!.Transform;
            var c = scene.Transform.InverseTransformPoint(camera.Position);
            var at = $"at {film.Time:F2} s (camera at {c})";

            // Each page turns about its one axis towards where the camera sees the print from, held within its limits.
            var leans = Math.Clamp(Degrees(MathF.Asin(c.Y / new Vector2(c.Y, c.Z).Length())), -30, 30);
            var turns = Math.Clamp(Degrees(-MathF.Asin(c.X / new Vector2(c.X, c.Z).Length())), -45, 10);
            var rolls = Math.Clamp(Degrees(MathF.Atan2(c.X, -c.Y)), -45, 45);

            // Seen from nearly straight above, the comet keeps still; well away from the normal it turns all the way.
            var fromNormal = Degrees(MathF.Atan2(new Vector2(c.X, c.Y).Length(), MathF.Abs(c.Z - comet.Transform.LocalPosition.Z)));
            foreach (var (page, turn, name) in new[] { (rocket, Rotations.FromEuler(leans, 0, 0), "rocket"), (star, Rotations.FromEuler(0, turns, 0), "star"), (comet, Rotations.FromEuler(0, 0, fromNormal <= 8 ? 0 : rolls), "comet") })
            {
                if (name == "comet" && fromNormal is > 8 and < 20)
                {
                    continue;
                }

                Assert.True(Rotations.Angle(page.Transform.LocalRotation, turn) < 0.05f, $"the {name} {at} is turned {page.Transform.LocalEulerAngles}, not {Rotations.ToEuler(turn)}");
            }

            // The moon takes the camera's own orientation.
            Assert.True(Rotations.Angle(moon.Transform.Rotation, camera.Rotation) < 0.05f, $"the moon {at} does not face the camera's way");

            // The pages stand where the film put the print: the posed camera and the pages agree.
            var onPrint = film.PrintOnScreen(view, session);
            var width = Vector2.Distance(onPrint(Vector2.Zero), onPrint(Vector2.UnitX));
            foreach (var (page, share) in new[] { (star, new Vector2(0.2f, 0.75f)), (moon, new Vector2(0.82f, 0.78f)), (comet, new Vector2(0.2f, 0.25f)) })
            {
                var drawn = view.ViewCamera.WorldToScreenPoint(page.Transform.Position);
                var off = Vector2.Distance(new Vector2(drawn.X, drawn.Y), onPrint(share)) / width;
                Assert.True(off < 0.01f, $"{page.Name} {at} stands {off:P1} of the print's width off its place on the print");
            }

            if (checkpoints.TryPeek(out var next) && film.Time >= next)
            {
                checkpoints.Dequeue();
                seen.Add((leans, turns));
                if (checkpoints.Count == Checkpoints.Length - 1)
                {
                    // Tilted furthest, the moon facing the camera is drawn where it turns: its yellow covers its centre.
                    player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-ar-popup-scene-tilted.png"));
                    var drawn = view.ViewCamera.WorldToScreenPoint(moon.Transform.Position);
                    var colour = player.ColourAt(new Vector2(drawn.X, drawn.Y));
                    Assert.True(colour.R > 170 && colour.G > 120 && colour.B < colour.R - 60, $"the moon's centre at {drawn} shows {colour}");
                }
            }
        });

        // Tilted 40 degrees either way the rocket stopped at either limit; turned one way the star stopped at its
        // upper limit, turned the other it followed.
        Assert.True(checkedFrames > 30, $"the pages were checked on only {checkedFrames} frames");
        Assert.Equal(Checkpoints.Length, seen.Count);
        Assert.Contains(seen, s => s.Rocket == -30);
        Assert.Contains(seen, s => s.Rocket == 30);
        Assert.Contains(seen, s => s.Rocket is > -30 and < 30);
        Assert.Contains(seen, s => s.Star == 10);
        Assert.Contains(seen, s => s.Star is > -45 and < -5);
    }

    // Film times (s) at which the pass shows the print tilted 40 degrees, less tilted and turned furthest one way,
    // flat, less tilted the other way and turned the other way, tilted 40 the other way, and turned once more.
    private static double[] Checkpoints => [.. new[] { 0.25, 0.375, 0.5, 0.625, 0.75, 0.875 }.Select(phase => CameraFilm.InViewFrom + 0.02 + (phase * (CameraFilm.InViewUntil - CameraFilm.InViewFrom)))];

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    // A camera tilted by the angle from straight in front of the print towards a side of it, looking at its centre.
    private static Vector3 Along(Vector3 side, float degrees)
    {
        var radians = degrees * MathF.PI / 180;
        return ((side * MathF.Sin(radians)) - (Vector3.UnitZ * MathF.Cos(radians))) * 1000;
    }

    // The print lies on the AR scene's centre; the tracked pose puts the camera round it.
    private static void Pose(Transform camera, Zarvo.Player.Scene.Lifecycle.ZBScene scene, Vector3 at)
    {
        camera.Position = scene.Transform.Position + at;
        camera.Rotation = Rotations.LookRotation(Vector3.Normalize(-at), Vector3.UnitY);
    }

    private static KilnObject Wrapper(Zarvo.Player.Scene.Lifecycle.ZBScene scene, string name) =>
        scene.KilnObject.GetComponentsInChildren<PopupBookBehaviour>().Select(p => p.KilnObject).Single(o => o.Name == name + ZBNodeBuilder.PopupWrapperSuffix);

    // The sample with its AR scene's three pictures and a fourth made pop-up pages, one in each mode, and the rocket
    // given a position animation.
    private static string PopupBook()
    {
        var target = Directory.CreateTempSubdirectory("zarvo-popup-book").FullName;
        foreach (var file in Directory.EnumerateFiles(SampleBooks.SceneProject, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(SampleBooks.SceneProject, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        foreach (var scene in Directory.EnumerateFiles(Path.Combine(target, "zarvobook"), "Scene008_AR_LC_*.json"))
        {
            var json = JsonNode.Parse(File.ReadAllText(scene))!;
            var comet = json["children"]!.AsArray().Single(c => c!["name"]!.GetValue<string>() == "star")!.DeepClone();
            (comet["name"], comet["position"]) = ("comet", JsonNode.Parse("""{ "x": 204.8, "y": 576.0, "z": 0.0 }"""));
            json["children"]!.AsArray().Add(comet);
            foreach (var child in json["children"]!.AsArray())
            {
                (int Mode, float Min, float Max) popup = child!["name"]!.GetValue<string>() switch
                {
                    "rocket" => (2, -30, 30),
                    "star" => (3, -45, 10),
                    "comet" => (4, -45, 45),
                    _ => (1, 0, 0),
                };
                (child["arRotationMode"], child["arRotationClamp"], child["arRotationMin"], child["arRotationMax"]) = (popup.Mode, popup.Mode != 1, popup.Min, popup.Max);
                if (popup.Mode == 2)
                {
                    child["animations"] = JsonNode.Parse("""
                        [{ "name": "hop", "repetitions": 1, "repetitionTime": 1.0, "totalFrames": 25,
                           "properties": { "Position": [
                             { "index": 0, "easeType": 0, "position": { "x": 512.0, "y": 384.0, "z": 0.0 } },
                             { "index": 24, "easeType": 0, "position": { "x": 512.0, "y": 300.0, "z": 0.0 } } ] } }]
                        """);
                }
            }

            File.WriteAllText(scene, json.ToJsonString());
        }

        return target;
    }
}
