using System.Numerics;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Media.AR.Project;

/// <summary>
/// Maps a recognised picture to its AR scene in the current language and loads that scene, sized to the print;
/// the scene shows on the picture while a picture of it is in view and stays loaded when it leaves.
/// </summary>
public sealed class ARSceneCoordinator : ZBBase
{
    public const string NoSceneTitle = "No scene provided for target";
    private const int StemLength = 8;
    private const string KeyInfix = "_AR_LC_";

    /// <summary>Target key (scene stem + "_AR_LC_" + language code) to the picture it is found by.</summary>
    public Dictionary<string, ProjectData.ARTarget> arTargetNames = new(StringComparer.Ordinal);

    /// <summary>The scene stems of the keys, each once, sorted.</summary>
    public List<string> nonLocalizedScenes = [];

    public ZBSceneCoordinator? sceneCoordinator;
    public LanguageModel? languageModel;
    public ZBSceneModel? sceneModel;
    public BookModel? bookModel;
    public ARModel? arModel;
    public ARCoordinator? arCoordinator;

    /// <summary>The AR camera: it draws the AR scene while shown, else only the camera picture.</summary>
    public ARView? arCamera;

    public bool cameraJustStarted = true;

    /// <summary>The targets in view now, in the order they were found.</summary>
    public List<string> recognizedTrackables = [];

    private string? loadedTarget;
    private ZBSceneCoordinator? subscribed;

    /// <summary>The target whose print the AR camera is placed by: the last one found of the shown scene, while it is in view.</summary>
    public string? PoseTarget => arModel is { arActive: true } && loadedTarget is { } t && recognizedTrackables.Contains(t) ? t : null;

    public override void Init()
    {
        base.Init();
        if (sceneCoordinator is not null && !ReferenceEquals(subscribed, sceneCoordinator))
        {
            subscribed = sceneCoordinator;
            sceneCoordinator.OnPageActivated += OnPageActivated;
        }

        recognizedTrackables.Clear();
    }

    /// <summary>Takes the project's targets and their scene stems.</summary>
    public void ReceiveTargetSceneMapping(Dictionary<string, ProjectData.ARTarget> targets, List<string> stems)
    {
        ArgumentNullException.ThrowIfNull(targets);
        ArgumentNullException.ThrowIfNull(stems);
        arTargetNames = targets;
        nonLocalizedScenes = [.. stems];
    }

    /// <summary>AR stopped: what was in view is forgotten and the next picture found loads its scene.</summary>
    public void Forget()
    {
        cameraJustStarted = true;
        recognizedTrackables.Clear();
        ShowContent(false);
        loadedTarget = null;
        if (arModel is not null)
        {
            arModel.isTrackingFound = false;
        }
    }

    /// <summary>The picture of a target: the file in "ar/" that its project entry names, else the one that bears its name.</summary>
    public string? PictureOf(string bookRoot, string targetName)
    {
        foreach (var target in arTargetNames.Values)
        {
            if (Matches(target.image, targetName) && target.image is { } named
                && Zarvo.Foundation.Paths.BookPaths.Resolve(bookRoot, named.StartsWith("ar/", StringComparison.Ordinal) ? named : "ar/" + named) is { } path && Kiln.Assets.LocalFiles.IsRegularFile(path))
            {
                return path;
            }
        }

        return ARDataSet.FindPicture(bookRoot, "ar", targetName);
    }

    public void OnTrackingFound(string name)
    {
        ZBLog.LogInfo("Found tracking " + name + " camera just started " + (cameraJustStarted ? "True" : "False"));
        if (!recognizedTrackables.Contains(name))
        {
            recognizedTrackables.Add(name);
        }

        if (!FindSceneToTargetImage(name, out var index))
        {
            arModel?.ShowPopup(NoSceneTitle, "There was no scene provided for target " + name + ". Maybe you had duplicates in your AR Target file.");
            return;
        }

        var normal = bookModel?.normalSceneCount ?? sceneModel?.normalSceneCount ?? 0;
        var number = normal + index;
        var shown = !cameraJustStarted && sceneModel?.CurrentSceneNumber() == number && loadedTarget is not null;
        cameraJustStarted = false;
        if (arModel is not null)
        {
            arModel.isTrackingFound = true;
        }

        if (shown)
        {
            loadedTarget = name;
            ShowContent(true);
            return;
        }

        var sceneName = nonLocalizedScenes[index] + KeyInfix + LanguageUtils.ConvertToShortLocaString(languageModel?.CurrentLanguage()).ToUpperInvariant();
        var size = arTargetNames.TryGetValue(sceneName, out var target) ? target.size : Vector2.Zero;
        loadedTarget = name;
        sceneCoordinator?.LoadARScene(sceneName, number, size);
    }

    public void OnTrackingLost(string name)
    {
        recognizedTrackables.Remove(name);
        if (arModel is not null)
        {
            arModel.isTrackingFound = false;
        }

        // The scene stays loaded, hidden, until a picture of it is found again.
        ShowContent(false);
    }

    /// <summary>
    /// The AR scene of a picture in the current language: the first key in map order whose picture it is and whose
    /// language part is the current language; false when none is, or when the key's scene stem is not among the
    /// book's stems (a key whose stem is not 8 characters long).
    /// </summary>
    public bool FindSceneToTargetImage(string imageName, out int index)
    {
        index = 0;
        var language = LanguageUtils.ConvertToShortLocaString(languageModel?.CurrentLanguage()).ToUpperInvariant();
        foreach (var (key, target) in arTargetNames)
        {
            if (!Matches(target.image, imageName))
            {
                continue;
            }

            ZBLog.LogInfo("Found Target " + target.image);
            var parts = key.Split('_');
            if (parts.Length < 4 || parts[3] != language)
            {
                continue;
            }

            index = nonLocalizedScenes.IndexOf(parts[0]);
            if (index < 0 || parts[0].Length != StemLength)
            {
                index = 0;
                return false;
            }

            return true;
        }

        return false;
    }

    /// <summary>A scene became active: its content shows while one of its pictures is in view.</summary>
    public void OnPageActivated(int pageNumber)
    {
        _ = pageNumber;
        ShowContent(arModel is { arActive: true } && recognizedTrackables.Count > 0);

        // The scene's touches come through the AR camera as they would through the reader camera.
        if (arCamera?.GetComponent<ZCSceneCamera>() is { } events && RegionCamera.Reader?.GetComponent<ZCSceneCamera>() is { } reader)
        {
            events.eventType = reader.eventType;
        }
    }

    private void ShowContent(bool shown)
    {
        if (arCamera is not null)
        {
            arCamera.ContentShown = shown;
        }
    }

    // A project names a target's picture by the data set's name, or by the picture's file (with or without "ar/").
    private static bool Matches(string? image, string name) =>
        image is not null && (image == name || Path.GetFileNameWithoutExtension(image) == name);
}
