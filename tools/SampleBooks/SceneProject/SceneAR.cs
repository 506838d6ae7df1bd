using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// The scene project's AR: the first page's picture, printed, is a target; held up to the camera it shows an AR
/// scene with the rocket on a night sky, in every language. The data set gives the print's name and size, the
/// project maps the target to the scene, and the picture lies in "ar/" under the target's name.
/// </summary>
internal static class SceneAR
{
    public const int SceneCount = 1;

    private const string Target = "rocket_print";

    // The AR scene is as large as the print's picture, in scene pixels.
    private const int Width = 1024;
    private const int Height = 768;

    public static void Write(Workshop workshop, Story story, string project, int normalScenes)
    {
        var folder = Path.Combine(project, "ar");
        Directory.CreateDirectory(folder);
        using (var picture = workshop.PaintPage(p => story.Pages[0].Scenery(p)))
        using (var print = Workshop.Scale(picture, Width, Height))
        {
            Workshop.SaveJpeg(print, Path.Combine(folder, Target + ".jpg"));
        }

        File.WriteAllText(
            Path.Combine(folder, "ar.xml"),
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<DataSet>\n  <Tracking>\n    <ImageTarget name=\"" + Target + "\" size=\"280 210\" />\n  </Tracking>\n</DataSet>\n");
        foreach (var language in SceneMenus.Languages)
        {
            SceneJson().Save(Path.Combine(project, SceneName(normalScenes, language)));
        }
    }

    /// <summary>The project's map from AR scene key to the target that shows it.</summary>
    public static JsonText ProjectTargets(int normalScenes)
    {
        var targets = JsonText.Object();
        foreach (var language in SceneMenus.Languages)
        {
            targets.Add(Path.GetFileNameWithoutExtension(SceneName(normalScenes, language)), JsonText.Object()
                .Add("image", Target)
                .Add("size", JsonText.Object().Add("w", Width).Add("h", Height)));
        }

        return targets;
    }

    private static string SceneName(int normalScenes, BookLanguage language) =>
        "Scene" + (normalScenes + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + "_AR_LC_" + language.Code + ".json";

    private static JsonText SceneJson() =>
        JsonText.Object()
            .Add("is3dScene", false)
            .Add("backgroundColor", JsonText.Colour(0.1, 0.12, 0.3, 1))
            .Add("screenRegion", JsonText.Object().Add("x", 0f).Add("y", 0f))
            .Add("children", JsonText.Array()
                .Item(Sprite("rocket", "rocket", Width / 2.0, Height / 2.0, 0.9, 0))
                .Item(Sprite("star", "glowing-star", Width * 0.2, Height * 0.25, 0.35, 1))
                .Item(Sprite("moon", "full-moon-face", Width * 0.82, Height * 0.22, 0.4, 2)))
            .Add("sceneAnimations", JsonText.Array());

    private static JsonText Sprite(string name, string frame, double x, double y, double scale, int order) =>
        JsonText.Object()
            .Add("name", name)
            .Add("nodeType", "LHSprite")
            .Add("atlas", "characters")
            .Add("frameName", frame)
            .Add("position", JsonText.Vector(x, y, 0))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("rotationQ", JsonText.Object().Add("x", 0f).Add("y", 0f).Add("z", 0f).Add("w", 1f))
            .Add("scale", JsonText.Vector(scale, scale, 1))
            .Add("size", JsonText.Object().Add("w", 512).Add("h", 512))
            .Add("localOrder", order)
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("animations", JsonText.Array());

}
