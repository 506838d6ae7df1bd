using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Layout;
using Weft.Scrolling;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Media.Loading;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;

namespace Zarvo.Player.Picturebook.NavigationPanel;

/// <summary>
/// The strip of page thumbnails that drops down from the control panel: one item per page (and one for the
/// imprint), scrolled so that the shown page is in view, loading its pictures one by one near that page first;
/// a tap on another page asks the reader to go there.
/// </summary>
public sealed class NavigationPanel : SubControlPanelBase, INavigationPanel
{
    public const string screenshotName = "chapter";
    public const string screenshotFileType = ".png";
    public const string screenshotFileTypeAlternative = ".jpg";
    public const int horizontalMargin = 12;

    /// <summary>The strip's own height: the thumbnails with room for their frames and shadows.</summary>
    public const int StripHeight = 250;

    private const float FadeSeconds = 0.5f;
    private const float FadeStart = 0.667f;
    private const float SpringStrength = 6f;

    private readonly List<Texture2D?> screenshots = [];
    private readonly List<NavigationItem> navigationItems = [];
    private string? screenshotFolderPath;
    private int numberOfPages;
    private bool hasImprint;
    private int numberOfCurrentPage;
    private string? languageCode;
    private Action? onOpenAnimationFinished;
    private Action? onCloseAnimationFinished;
    private Action<int>? onNavigationItemSelected;
    private int[] itemPages = [];
    private Rect viewPort = Utils.PictureBookReaderConst.DEFAULT_VIEW_PORT;

    public float screenshotHeight { get; private set; } = 200f;

    public float screenshotWidth { get; private set; } = 266f;

    public UIPanel? MainPanel { get; set; }

    public UIPanel? ScrollViewPanel { get; set; }

    public UIGrid? NavigationGrid { get; set; }

    /// <summary>The template of one item; the registered item template unless the strip's template names another.</summary>
    public KilnObject? NavigationItemTemplate { get; set; }

    public int DepthBack { get; set; } = 500;

    public int DepthFront { get; set; } = 550;

    /// <summary>The items, index = position in the strip.</summary>
    public IReadOnlyList<NavigationItem> NavigationItems => navigationItems;

    /// <summary>Every thumbnail loaded, in load order; an empty entry for one not found.</summary>
    public IReadOnlyList<Texture2D?> Screenshots => screenshots;

    public int NumberOfPages => numberOfPages;

    /// <summary>The page each item stands for, index = position: the book's pages without camera pages, then the imprint.</summary>
    public IReadOnlyList<int> ItemPages => itemPages;

    /// <summary>True once every thumbnail has been asked for.</summary>
    public bool FinishedLoading { get; private set; }

    /// <summary>Registers the strip's template under its resource path (once).</summary>
    public static void RegisterTemplate(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.Resources.Contains(Utils.PictureBookReaderConst.NAVIGATION_PANEL_PREFAB))
        {
            engine.Resources.RegisterTemplate(Utils.PictureBookReaderConst.NAVIGATION_PANEL_PREFAB, root =>
            {
                root.AddComponent<UIPanel>();
                root.AddComponent<NavigationPanel>();
            });
        }
    }

    /// <summary>The file of a page's thumbnail: folder, "chapter", the page in four digits, the language when given, the type.</summary>
    public static string ThumbnailFile(string folder, int page, string? language, string fileType) =>
        folder + "/" + screenshotName + page.ToString("D4", CultureInfo.InvariantCulture) + (language ?? string.Empty) + fileType;

    /// <summary>
    /// The order thumbnails load in: from three after the current item backward to the first, then from the last
    /// backward, so that those in view come first.
    /// </summary>
    public static List<int> LoadOrder(int count, int current)
    {
        var order = new List<int>();
        if (count <= 0)
        {
            return order;
        }

        var start = Math.Min(Math.Max(current, 0) + 3, count - 1);
        var end = start + 1 < count ? start + 1 : 0;
        for (var p = start; p >= 0; p--)
        {
            order.Add(p);
        }

        for (var p = count - 1; p >= end && p > start; p--)
        {
            order.Add(p);
        }

        return order;
    }

    public void SetScreenshotPath(string path) => screenshotFolderPath = path;

    public void SetNumberOfPages(int count, bool withImprint)
    {
        hasImprint = withImprint;
        numberOfPages = count + (withImprint ? 1 : 0);
    }

    public void SetNumberOfCurrentPage(int page) => numberOfCurrentPage = page;

    public void SetLanguage(string code) => languageCode = code;

    public void OnOpenAnimationFinished(Action? callback) => onOpenAnimationFinished = callback;

    public void OnCloseAnimationFinised(Action? callback) => onCloseAnimationFinished = callback;

    public void OnNavigationItemSelected(Action<int>? callback) => onNavigationItemSelected = callback;

    public bool OpenAnimated(Rect openViewPort)
    {
        if (string.IsNullOrEmpty(screenshotFolderPath) || numberOfPages <= 0)
        {
            ZBLog.LogError("Navigation Panel: Need to be configured before being initialized.");
            return false;
        }

        viewPort = openViewPort;
        itemPages = MapItemsToPages();
        updatePositionAndSize(openViewPort);
        SetDepth(DepthBack);
        createSlideTween(openViewPort);
        StartRoutine(Co_Open());
        return true;
    }

    public void CloseAnimated()
    {
        SetDepth(DepthBack);
        if (slideTween is not { } tween)
        {
            Closed();
            return;
        }

        tween.OnFinished.Add(Closed, oneShot: true);
        tween.PlayReverse();
        if (ScrollViewPanel?.GetComponent<TweenAlpha>() is { } fade)
        {
            fade.PlayReverse();
        }
    }

    public override void updatePositionAndSize(Rect panelViewPort)
    {
        base.updatePositionAndSize(panelViewPort);
        if (ScrollViewPanel is { } panel)
        {
            var clip = panel.BaseClipRegion;
            panel.BaseClipRegion = new Vector4(clip.X, clip.Y, panelViewPort.Width, clip.W);
        }
    }

    public void applyZPosition(float zPosition)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, zPosition);
    }

    /// <summary>The scrolling panel's position that brings an item towards the middle, never past the content's ends.</summary>
    public Vector3 GetPositionToScrollTo(UIScrollView scrollView, int navigationItemIndex)
    {
        ArgumentNullException.ThrowIfNull(scrollView);
        if (navigationItems.Count == 0 || scrollView.Panel is not { } panel)
        {
            return scrollView.Transform.LocalPosition;
        }

        // A page without an item of its own, or one past the strip, is shown at the nearest item.
        var index = Math.Clamp(navigationItemIndex, 0, navigationItems.Count - 1);
        var space = scrollView.Transform;
        var item = navigationItems[index];
        var v = navigationItems[0].Transform.Position;
        var local = item.Transform.LocalPosition;
        var itemWidth = WeftToolsX.CalculateRelativeWidgetBounds(item.Transform, item.GetComponentsInChildren<UIWidget>(), considerInactive: false).Size.X;
        var clip = panel.BaseClipRegion;
        var available = scrollView.Bounds.Width - clip.Z + clip.X;
        if (available > float.Epsilon && local.X >= clip.Z / 2)
        {
            var q = local.X - (clip.Z / 2) + (itemWidth / 2);
            var point = available > q ? new Vector3(q, local.Y, local.Z) : new Vector3(available, space.InverseTransformPoint(v).Y, space.InverseTransformPoint(v).Z);
            v = space.TransformPoint(point);
        }

        var target = -space.InverseTransformPoint(v);
        var current = space.LocalPosition;
        return new Vector3(
            scrollView.Movement == Movement.Vertical ? current.X : target.X,
            scrollView.Movement == Movement.Horizontal ? current.Y : target.Y,
            current.Z);
    }

    /// <summary>The item that stands for a page; pages without one map to the nearest item before them.</summary>
    public int ItemOfPage(int page) => ItemOfPage(itemPages, page);

    protected override void EnsureParts()
    {
        if (Background is null)
        {
            var background = new KilnObject("Background", KilnObject).AddComponent<UISprite>();
            background.Atlas = Zarvo.Foundation.Popups.PopupArt.Atlas;
            background.SpriteName = Zarvo.Foundation.Popups.PopupArt.White;
            background.Type = SpriteType.Sliced;
            background.Color = new Color(1f, 0.97f, 0.92f, 0.96f);
            background.Pivot = Pivot.Center;
            background.SetDimensions(1024, StripHeight);
            background.Depth = 1;
            Background = background;
        }

        base.EnsureParts();
        MainPanel ??= GetComponent<UIPanel>();
        if (ScrollViewPanel is null)
        {
            var area = new KilnObject("ScrollView", KilnObject) { Layer = KilnObject.Layer };
            var panel = area.AddComponent<UIPanel>();
            panel.Clipping = ClipMode.SoftClip;
            panel.ClipSoftness = new Vector2(24, 0);
            panel.BaseClipRegion = new Vector4(0, 0, 1024, StripHeight);
            var scroll = area.AddComponent<UIScrollView>();
            scroll.Movement = Movement.Horizontal;
            scroll.DisableDragIfFits = true;
            ScrollViewPanel = panel;

            var grid = new KilnObject("Grid", area) { Layer = KilnObject.Layer }.AddComponent<UIGrid>();
            grid.Arrangement = GridArrangement.Horizontal;
            grid.Pivot = Pivot.Left;
            grid.CellHeight = StripHeight;
            NavigationGrid = grid;
        }
    }

    protected override void OnDestroyed()
    {
        // The thumbnails belong to the strip and go with it.
        foreach (var texture in screenshots)
        {
            texture?.Dispose();
        }

        screenshots.Clear();
    }

    private int[] MapItemsToPages()
    {
        var reader = Reader.Instance;
        var cameraPages = reader?.CurrentBookDetails?.ARTargetName_To_SceneNumber.Values.ToHashSet() ?? [];
        var bookPages = reader?.PicturebookReader?.NumberOfPages ?? (numberOfPages - (hasImprint ? 1 : 0));
        return MapItemsToPages(bookPages, cameraPages, numberOfPages, hasImprint);
    }

    /// <summary>
    /// The page of each item: the book's pages in order without the camera pages, then the imprint (the page after
    /// the book's last). Items the book has no page for continue after the last page.
    /// </summary>
    public static int[] MapItemsToPages(int bookPages, IReadOnlySet<int> cameraPages, int items, bool withImprint)
    {
        ArgumentNullException.ThrowIfNull(cameraPages);
        var pages = Enumerable.Range(0, Math.Max(0, bookPages)).Where(p => !cameraPages.Contains(p)).ToList();
        var sceneItems = Math.Max(0, items - (withImprint ? 1 : 0));
        while (pages.Count < sceneItems)
        {
            pages.Add(pages.Count == 0 ? 0 : pages[^1] + 1);
        }

        var map = pages.Take(sceneItems).ToList();
        if (withImprint && items > 0)
        {
            map.Add(Math.Max(0, bookPages));
        }

        return [.. map];
    }

    /// <summary>The item of a page in a map; a page without one maps to the nearest item before it, or the first.</summary>
    public static int ItemOfPage(IReadOnlyList<int> map, int page)
    {
        ArgumentNullException.ThrowIfNull(map);
        var best = 0;
        for (var i = 0; i < map.Count; i++)
        {
            if (map[i] == page)
            {
                return i;
            }

            if (map[i] < page)
            {
                best = i;
            }
        }

        return best;
    }

    private IEnumerator Co_Open()
    {
        // The first thumbnail's shape sets every item's width; the probe itself is not kept.
        yield return StartRoutine(Co_LoadThumbnail(0, probe: true));
        var cellWidth = screenshotWidth + horizontalMargin;
        if (NavigationGrid is { } grid)
        {
            grid.CellWidth = cellWidth;
        }

        CreateItems();
        StartOpenSlide();
        yield return StartRoutine(Co_ScrollAndLoad());
    }

    private void CreateItems()
    {
        var template = NavigationItemTemplate ?? NavigationItem.LoadTemplate(KilnEngine.Current);
        var parent = NavigationGrid?.KilnObject ?? KilnObject;
        var stripWidth = Background?.Width ?? (int)viewPort.Width;
        for (var p = 0; p < numberOfPages; p++)
        {
            var copy = WeftToolsExtensions.AddChild(parent, template);
            if (copy?.GetComponent<NavigationItem>() is not { } item)
            {
                continue;
            }

            copy.Name = p.ToString(CultureInfo.InvariantCulture);
            item.Init(stripWidth, screenshotWidth, screenshotHeight, horizontalMargin);
            item.SetClickMethod(OnItemTapped, p);
            item.SetPageNumber(itemPages[p] + 1);
            item.SetCurrent(itemPages[p] == numberOfCurrentPage);
            item.UpdatePositionAndSize();
            navigationItems.Add(item);
        }

        // Laid out at once: the scroll to the shown page measures the items right after this.
        NavigationGrid?.Reposition();
    }

    private void StartOpenSlide()
    {
        if (slideTween is { } tween)
        {
            tween.OnFinished.Add(Opened, oneShot: true);
            tween.PlayForward();
        }
        else
        {
            Opened();
        }

        if (ScrollViewPanel is { } panel)
        {
            var fade = panel.GetComponent<TweenAlpha>() ?? panel.KilnObject.AddComponent<TweenAlpha>();
            fade.Clock.Stop();
            fade.From = 0;
            fade.To = 1;
            fade.Duration = FadeSeconds;
            fade.Style = TweenStyle.Once;
            fade.Clock.Curve = static t => t <= FadeStart ? 0 : Math.Clamp((t - FadeStart) / (1 - FadeStart), 0, 1);
            fade.Clock.Play(forward: true);
            fade.ResetToBeginning();
            fade.PlayForward();
        }
    }

    private void Opened()
    {
        onOpenAnimationFinished?.Invoke();
        SetDepth(DepthFront);
    }

    private void Closed()
    {
        onCloseAnimationFinished?.Invoke();
        KilnObject.Destroy(KilnObject);
    }

    private IEnumerator Co_ScrollAndLoad()
    {
        var current = ItemOfPage(numberOfCurrentPage);
        if (ScrollViewPanel?.GetComponent<UIScrollView>() is { } scroll && ScrollViewPanel is { } panel)
        {
            var previous = ItemOfPage(Reader.Instance?.NumberOfPreviousPage ?? numberOfCurrentPage);
            var jump = GetPositionToScrollTo(scroll, previous);
            var was = panel.Transform.LocalPosition;
            panel.Transform.LocalPosition = jump;
            panel.ClipOffset -= new Vector2(jump.X - was.X, jump.Y - was.Y);
            var target = GetPositionToScrollTo(scroll, current);
            SpringPanel.Begin(panel.KilnObject, target, SpringStrength);
        }

        foreach (var p in LoadOrder(numberOfPages, current))
        {
            if (hasImprint && p == numberOfPages - 1)
            {
                if (p < navigationItems.Count)
                {
                    navigationItems[p].SetLabelText(ReaderLoca.READER_NAVIGATION_PANEL_IMPRINT_TEXT);
                    navigationItems[p].UpdatePositionAndSize();
                }

                continue;
            }

            yield return StartRoutine(Co_LoadThumbnail(p, probe: false));
        }

        FinishedLoading = true;
    }

    private IEnumerator Co_LoadThumbnail(int position, bool probe)
    {
        Texture2D? loaded = null;
        var folder = screenshotFolderPath ?? string.Empty;
        var root = Reader.Instance?.CurrentBookDetails?.PathToEpubFolder ?? folder;
        if (AssetLoader.Instance is { } loader)
        {
            // Books name their thumbnails by page, and camera pages have no item: the page, not the position, picks the file.
            foreach (var file in Candidates(folder, PageOfItem(position)))
            {
                // Book paths stay inside the book and are opened as plain files.
                if (!BookPaths.TryResolve(root, file, out var path))
                {
                    continue;
                }

                var done = false;
                loader.LoadTexture(path, texture => (loaded, done) = (texture, true), _ => done = true, FilterMode.Bilinear, root);
                while (!done)
                {
                    yield return null;
                }

                if (loaded is not null)
                {
                    break;
                }
            }
        }

        if (!Component.IsAlive(this))
        {
            loaded?.Dispose();
            yield break;
        }

        if (probe)
        {
            if (loaded is { Height: > 0 } shape)
            {
                screenshotWidth = screenshotHeight * shape.Width / shape.Height;
            }

            loaded?.Dispose();
            yield break;
        }

        if (loaded is not null)
        {
            loaded.Name = "NavigationPanel " + position.ToString(CultureInfo.InvariantCulture);
        }

        screenshots.Add(loaded);
        if (position < navigationItems.Count)
        {
            navigationItems[position].SetTexture(loaded);
            navigationItems[position].UpdatePositionAndSize();
        }
    }

    private IEnumerable<string> Candidates(string folder, int page)
    {
        var language = string.IsNullOrEmpty(languageCode) ? null : languageCode;
        yield return ThumbnailFile(folder, page, language, screenshotFileType);
        yield return ThumbnailFile(folder, page, language, screenshotFileTypeAlternative);
        if (language is not null)
        {
            yield return ThumbnailFile(folder, page, null, screenshotFileType);
            yield return ThumbnailFile(folder, page, null, screenshotFileTypeAlternative);
        }
    }

    private int PageOfItem(int position) => position >= 0 && position < itemPages.Length ? itemPages[position] : position;

    private void OnItemTapped(int position)
    {
        var page = PageOfItem(position);
        if (page == numberOfCurrentPage)
        {
            Reader.Instance?.CloseControlPanel();
            return;
        }

        foreach (var item in navigationItems)
        {
            item.SetTouchable(false);
        }

        onNavigationItemSelected?.Invoke(page);
    }

    private void SetDepth(int depth)
    {
        MainPanel?.Depth = depth;
        ScrollViewPanel?.Depth = depth + 10;
    }

}
