using System.Numerics;
using System.Text.Json.Nodes;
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

        // The moon takes the camera's own orientation.
        Pose(camera, scene, new Vector3(300, -200, -900));
        player.Frames();
        Assert.True(MathF.Abs(Quaternion.Dot(moon.Transform.Rotation, camera.Rotation)) > 0.9999f, "the moon does not face the camera's way");
    }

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

    // The sample with its AR scene's three pictures made pop-up pages, and the rocket given a position animation.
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
            foreach (var child in json["children"]!.AsArray())
            {
                (int Mode, float Min, float Max) popup = child!["name"]!.GetValue<string>() switch
                {
                    "rocket" => (2, -30, 30),
                    "star" => (3, -45, 10),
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
