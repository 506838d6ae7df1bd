using System.Numerics;
using Kiln.Rendering;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Loading;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>
/// Drives the colouring screen: binds its buttons to the model, loads the page, keeps the tool buttons and the
/// palette in step with the model, and slides the palette in at the start, out and back when asked, and away
/// before the game closes.
/// </summary>
public sealed class DoodleGameController : ZBBase
{
    public ButtonViewPresenter? smallBrushButton;
    public ButtonViewPresenter? bigBrushButton;
    public ButtonViewPresenter? fillButton;
    public ButtonViewPresenter? eraserButton;
    public ButtonViewPresenter? closeButton;
    public ButtonViewPresenter? deleteButton;
    public ButtonViewPresenter? overlayButton;
    public ButtonViewPresenter? savePaintingButton;
    public ButtonViewPresenter? openColorPickerButton;

    /// <summary>A screen-wide catcher under the palette: a tap beside the palette sends it back.</summary>
    public ButtonViewPresenter? closeColorPickerOverlayButton;

    /// <summary>Moves the palette; also the open button's select tween.</summary>
    public TweenPosition? tweenPicker;

    /// <summary>The palette's handle, seen at rest.</summary>
    public UIWidget? colorPicker;

    /// <summary>The panel of swatches, out of sight at rest.</summary>
    public UIWidget? colorPickerBackground;

    /// <summary>Places the screen's parts for the screen as it is.</summary>
    public IGameScreenLayout? doodleAnchors;

    /// <summary>The colouring page's widget.</summary>
    public UITexture? doodleTexture;

    public StartGame? gameStarter;
    public DoodleGameModel? doodleGameModel;
    public BookModel? bookModel;

    /// <summary>The page's sprite names for the page button: shown and hidden.</summary>
    public string overlayShownSprite = string.Empty;
    public string overlayHiddenSprite = string.Empty;

    /// <summary>The palette's pending tween-finished step.</summary>
    public Action? finisher;

    private bool wired;
    private bool loadingPage;

    /// <summary>The page picture loaded for this opening; the controller owns it until the game unloads.</summary>
    public Texture2D? PageTexture { get; private set; }

    public override void Init()
    {
        base.Init();
        if (wired || doodleGameModel is not { } model)
        {
            return;
        }

        wired = true;
        model.OnDoodleModeChanged += DoodleModeChanged;
        model.OnGameUnloaded += GameUnloaded;
        model.OnColorPickerOpened += ColorPickerOpened;
        model.OnGameStarted += GameStarted;
        model.OnGameLoaded += GameLoaded;
        model.OnLoadGameAssets += LoadGameAssets;
        Bind(smallBrushButton, model.ToggleSmallBrush);
        Bind(bigBrushButton, model.ToggleBigBrush);
        Bind(fillButton, model.ToggleFill);
        Bind(eraserButton, model.ToggleEraser);
        Bind(closeButton, CloseGame);
        Bind(deleteButton, model.DeletePainting);
        Bind(overlayButton, model.ToggleOverlay);
        Bind(overlayButton, ShowOverlayState);
        Bind(savePaintingButton, model.SavePainting);
        Bind(openColorPickerButton, model.ToggleOpenCloseColorPicker);
        Bind(closeColorPickerOverlayButton, model.ToggleOpenCloseColorPicker);
        if (openColorPickerButton is not null)
        {
            openColorPickerButton.selectTween = tweenPicker;
        }
    }

    /// <summary>Loads the page picture from the loader's first picture slot; the game opens whether it loads or not.</summary>
    public void LoadGameAssets()
    {
        var path = gameStarter is { texturePaths.Length: > 0 } starter ? starter.texturePaths[0] : string.Empty;
        if (AssetLoader.Instance is not { } loader || string.IsNullOrEmpty(path))
        {
            TextureLoadFailed("no page picture");
            return;
        }

        loadingPage = true;
        loader.LoadTexture(path, TextureLoaded, TextureLoadFailed, FilterMode.Bilinear, gameStarter!.BookRoot);
    }

    public void TextureLoaded(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!loadingPage)
        {
            // The game was left before its page came: nobody will show it.
            texture.Dispose();
            return;
        }

        loadingPage = false;
        ZBLog.LogInfo("Loading successful");
        ReleasePage();
        PageTexture = texture;
        if (doodleTexture is not null)
        {
            doodleTexture.Texture = texture;
            doodleTexture.MarkAsChanged();
        }

        doodleAnchors?.Reposition();
        gameStarter?.GameAssetsLoaded();
    }

    public void TextureLoadFailed(string error)
    {
        loadingPage = false;
        ZBLog.LogWarning("The colouring page could not be loaded (" + error + "); the game opens on a blank canvas.");
        if (doodleTexture is not null)
        {
            doodleTexture.Texture = null;
        }

        doodleAnchors?.Reposition();
        gameStarter?.GameAssetsLoaded();
    }

    public void GameLoaded() => doodleAnchors?.Reposition();

    /// <summary>The tool in hand wears the ring; the others not.</summary>
    public void DoodleModeChanged()
    {
        var mode = doodleGameModel?.GetCurrentDoodleMode() ?? DoodleMode.SmallBrush;
        foreach (var (button, its) in new[] { (smallBrushButton, DoodleMode.SmallBrush), (bigBrushButton, DoodleMode.BigBrush), (fillButton, DoodleMode.Fill), (eraserButton, DoodleMode.Eraser) })
        {
            if (its == mode)
            {
                button?.Select();
            }
            else
            {
                button?.UnSelect();
            }
        }
    }

    /// <summary>The palette follows the model: out with the catcher behind it, or back in.</summary>
    public void ColorPickerOpened()
    {
        if (doodleGameModel?.IsColorPickerOpen() ?? false)
        {
            openColorPickerButton?.Select();
            closeColorPickerOverlayButton?.KilnObject.SetActive(true);
        }
        else
        {
            openColorPickerButton?.UnSelect();
            closeColorPickerOverlayButton?.KilnObject.SetActive(false);
        }
    }

    /// <summary>The palette slides in from the edge; its button takes taps once it rests.</summary>
    public void GameStarted()
    {
        openColorPickerButton?.UnClickable(true);
        doodleAnchors?.Reposition();
        ShowOverlayState();
        if (tweenPicker is not { } tween)
        {
            return;
        }

        tween.From = EntranceStart(tween);
        tween.To = Landscape ? new Vector3(0, tween.Transform.LocalPosition.Y, 0) : Vector3.Zero;
        SetFinisher(tween, WaitForColorPickerAfterGameStart);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>The palette rests: the tween is aimed to pull the swatches out and back from here.</summary>
    public void WaitForColorPickerAfterGameStart()
    {
        if (tweenPicker is not { } tween)
        {
            return;
        }

        ClearFinisher(tween);
        var scale = tween.Transform.LocalScale;
        tween.From = Vector3.Zero;
        tween.To = Landscape
            ? new Vector3(-(scale.X * (colorPickerBackground?.Width ?? 0)), 0, 0)
            : new Vector3(0, scale.Y * (colorPickerBackground?.Height ?? 0), 0);
        tween.ResetToBeginning();
        openColorPickerButton?.Clickable(true);
    }

    /// <summary>The close button: the palette goes back in and slides away, and then the game closes.</summary>
    public void CloseGame()
    {
        openColorPickerButton?.UnClickable(true);
        if (tweenPicker is not { } tween)
        {
            doodleGameModel?.CloseGame();
            return;
        }

        tween.To = tween.Transform.LocalPosition;
        tween.From = EntranceStart(tween);
        tween.Sample(1f);
        SetFinisher(tween, WaitForClosingPicker);
        if (doodleGameModel is { pickerOpen: true } model)
        {
            model.ToggleOpenCloseColorPicker();
        }
        else
        {
            tween.PlayReverse();
        }
    }

    public void WaitForClosingPicker()
    {
        if (tweenPicker is { } tween)
        {
            ClearFinisher(tween);
        }

        doodleGameModel?.CloseGame();
    }

    /// <summary>The page is put away, and the palette too, however the game was left (the back key skips the close button).</summary>
    public void GameUnloaded()
    {
        loadingPage = false;
        ReleasePage();

        if (tweenPicker is { } tween)
        {
            ClearFinisher(tween);
        }

        closeColorPickerOverlayButton?.KilnObject.SetActive(false);
        if (openColorPickerButton is { } open)
        {
            open.selected = false;
            open.selectedIcon?.SetActive(false);
        }
    }

    private bool Landscape => bookModel?.IsBookLandscape() ?? true;

    // The page widget shows no picture, and the page loaded for the opening is freed at once: a page is a
    // book-sized picture, and every opening loads its own.
    private void ReleasePage()
    {
        if (doodleTexture is not null)
        {
            doodleTexture.Texture = null;
        }

        PageTexture?.Dispose();
        PageTexture = null;
    }

    // Where the palette waits off the screen: beyond the right edge by its handle's width, or under the bottom edge.
    private Vector3 EntranceStart(TweenPosition tween)
    {
        var scale = tween.Transform.LocalScale;
        return Landscape
            ? new Vector3(scale.X * (colorPicker?.Width ?? 0), tween.Transform.LocalPosition.Y, 0)
            : new Vector3(0, -(scale.Y * (colorPicker?.Height ?? 0)), 0);
    }

    private void SetFinisher(TweenPosition tween, Action next)
    {
        ClearFinisher(tween);
        finisher = next;
        tween.OnFinished.Add(next);
    }

    private void ClearFinisher(TweenPosition tween)
    {
        if (finisher is not null)
        {
            tween.OnFinished.Remove(finisher);
            finisher = null;
        }
    }

    private void ShowOverlayState()
    {
        if (overlayButton is null || doodleGameModel?.doodleOverlay is not { } page || overlayShownSprite.Length == 0)
        {
            return;
        }

        overlayButton.ImageSpriteName = page.ActiveSelf ? overlayShownSprite : overlayHiddenSprite;
    }

    private static void Bind(ButtonViewPresenter? button, Action action)
    {
        if (button is not null)
        {
            button.Clicked += action;
        }
    }
}
