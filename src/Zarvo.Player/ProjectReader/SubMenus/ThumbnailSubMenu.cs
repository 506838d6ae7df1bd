using System.Globalization;
using Kiln.Assets;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Player.Media.Loading;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.ProjectReader.SubMenus;

/// <summary>
/// The strip of scene pictures: one button for each scene the current language has a picture of, in scene order;
/// a tap changes to that scene. The pictures load one after the other, starting two scenes before the current
/// one, so the nearest appear first; a new opening drops the loads of the previous one.
/// </summary>
public sealed class ThumbnailSubMenu : SubMenuTransformer
{
    private const string ScreenshotFolder = "screenshots/";

    /// <summary>Template of one thumbnail button: a <see cref="ButtonViewPresenter"/> with a <see cref="SubMenuButtonHelper"/>.</summary>
    public KilnObject? buttonTemplate;

    public BookModel? bookModel;
    public ZBSceneController? sceneController;
    public ZBSceneModel? sceneModel;
    public ZBSceneCoordinator? SceneCoordinator;
    public LanguageModel? languageModel;

    /// <summary>The book root, ending in "/": the scene project's folder inside the host's book folder.</summary>
    public Func<string>? pathToZarvobook;

    /// <summary>The button of the current scene centred last time.</summary>
    public int previous;

    /// <summary>The picture widget of each scene that has a button, by scene number counted from 0.</summary>
    public Dictionary<int, SubMenuButtonHelper> screenshotTextures = [];

    /// <summary>The scene key (counted from 1) being loaded, and where loading started.</summary>
    public int loadScreenshotIndex;
    public int firstLoadedScreenshot;

    /// <summary>The current language's picture file of each scene key counted from 1.</summary>
    public IReadOnlyDictionary<int, string>? shotDictionary;

    private readonly List<Texture2D> loaded = [];
    private List<int> order = [];
    private int chainPosition;
    private int chain;

    /// <summary>Whether a picture load is on its way.</summary>
    public bool IsLoading { get; private set; }

    public override void FillGrid()
    {
        // The previous opening's chain ends here; its late pictures never land on these buttons.
        chain++;
        IsLoading = false;
        ReleasePictures();
        sceneController?.thumbnailButtons.Clear();
        var current = sceneModel?.CurrentSceneNumber() ?? 0;
        loadScreenshotIndex = firstLoadedScreenshot = Math.Max(current - 2, 1);
        screenshotTextures = [];
        shotDictionary = languageModel?.CurrentScreenshots();
        if (shotDictionary is null || buttonTemplate is null || grid is null)
        {
            return;
        }

        // Only the scenes the book has; the map's keys, not the file's scene count, decide how many buttons.
        var sceneCount = bookModel?.normalSceneCount ?? sceneModel?.normalSceneCount ?? 0;
        foreach (var key in shotDictionary.Keys.Where(k => k >= 1 && k <= sceneCount).Order())
        {
            var scene = key - 1;
            var copy = WeftToolsExtensions.AddChild(grid.KilnObject, buttonTemplate);
            if (copy is null)
            {
                continue;
            }

            copy.Name = "Scene_" + scene.ToString(CultureInfo.InvariantCulture) + "_" + copy.Name;
            copy.SetActive(true);
            if (copy.GetComponent<ButtonViewPresenter>() is { } presenter)
            {
                presenter.iD = scene.ToString(CultureInfo.InvariantCulture);
                presenter.EnsureInitialized();
                presenter.Enable();
                if (scene == current)
                {
                    presenter.Select();
                }
                else
                {
                    presenter.UnSelect();
                }

                sceneController?.AddThumbnailButton(presenter);
            }

            if (copy.GetComponent<SubMenuButtonHelper>() is { } helper)
            {
                helper.recordIcon?.SetActive(sceneModel?.SceneHasAudioRecord(scene) ?? false);
                screenshotTextures[scene] = helper;
            }
        }

        // From two scenes before the current one to the end, then from the start: the nearest pictures come first.
        var keys = screenshotTextures.Keys.Select(s => s + 1).Order().ToList();
        order = firstLoadedScreenshot > sceneCount ? [] : [.. keys.Where(k => k >= firstLoadedScreenshot), .. keys.Where(k => k < firstLoadedScreenshot)];
        chainPosition = 0;
        LoadScreenshot();
    }

    /// <summary>Loads the picture at <see cref="loadScreenshotIndex"/>'s turn in the chain; the chain ends after the last.</summary>
    public void LoadScreenshot()
    {
        var myChain = chain;
        while (chainPosition < order.Count)
        {
            loadScreenshotIndex = order[chainPosition];
            if (PicturePath(loadScreenshotIndex) is not { } path || AssetLoader.Instance is not { } loader)
            {
                ZBLog.LogNotice("No picture of scene " + loadScreenshotIndex.ToString(CultureInfo.InvariantCulture) + " in the book.");
                chainPosition++;
                continue;
            }

            IsLoading = true;
            var key = loadScreenshotIndex;
            loader.LoadTexture(path, texture => OnFinishTextureLoad(texture, myChain, key), error => OnErrorAssetLoad(error, myChain), FilterMode.Bilinear, HostFolder);
            return;
        }

        IsLoading = false;
    }

    public void PrepareForNextScreenshot()
    {
        chainPosition++;
        LoadScreenshot();
    }

    /// <summary>Scrolls the strip to the current scene's button.</summary>
    public override void Center()
    {
        shotDictionary = languageModel?.CurrentScreenshots();
        var current = sceneModel?.CurrentSceneNumber() ?? 0;
        var currentName = SceneCoordinator?.ConvertToSceneName(current, true);
        var before = 0;
        foreach (var scene in screenshotTextures.Keys.Order())
        {
            if (scene == current || (currentName is not null && shotDictionary?.GetValueOrDefault(scene + 1) == currentName + ".jpg"))
            {
                break;
            }

            before++;
        }

        currentChild = before < screenshotTextures.Count ? before : 0;
        previous = currentChild;
        base.Center();
    }

    protected override void OnDestroyed()
    {
        chain++;
        ReleasePictures();
    }

    private void OnFinishTextureLoad(Texture2D texture, int myChain, int key)
    {
        if (myChain != chain)
        {
            texture.Dispose();
            return;
        }

        IsLoading = false;
        if (screenshotTextures.TryGetValue(key - 1, out var helper) && IsAlive(helper) && helper.screenshot is { } widget && IsAlive(widget))
        {
            loaded.Add(texture);
            widget.Texture = texture;
        }
        else
        {
            texture.Dispose();
        }

        PrepareForNextScreenshot();
    }

    private void OnErrorAssetLoad(string error, int myChain)
    {
        if (myChain != chain)
        {
            return;
        }

        IsLoading = false;
        ZBLog.LogNotice(error);
        PrepareForNextScreenshot();
    }

    private string HostFolder
    {
        get
        {
            var root = Path.TrimEndingDirectorySeparator(pathToZarvobook?.Invoke() ?? string.Empty);
            return Path.GetDirectoryName(root) ?? root;
        }
    }

    // The mapped file in "screenshots/", else the scene-named picture there; both must lie in the host's book folder.
    private string? PicturePath(int key)
    {
        var root = pathToZarvobook?.Invoke();
        if (string.IsNullOrEmpty(root))
        {
            return null;
        }

        var folder = HostFolder;
        var project = Path.GetFileName(Path.TrimEndingDirectorySeparator(root));
        if (shotDictionary?.GetValueOrDefault(key) is { Length: > 0 } file
            && BookPaths.Resolve(folder, Path.Combine(project, ScreenshotFolder + file)) is { } mapped && LocalFiles.IsRegularFile(mapped))
        {
            return mapped;
        }

        var sceneName = SceneCoordinator?.ConvertToSceneName(key - 1, true);
        return sceneName is null ? null : BookPaths.Resolve(folder, Path.Combine(project, ScreenshotFolder + sceneName + ".jpg"));
    }

    private void ReleasePictures()
    {
        foreach (var helper in screenshotTextures.Values)
        {
            if (IsAlive(helper) && helper.screenshot is { Texture: Texture2D shown } widget && IsAlive(widget) && loaded.Contains(shown))
            {
                widget.Texture = null;
            }
        }

        foreach (var texture in loaded)
        {
            texture.Dispose();
        }

        loaded.Clear();
    }
}
