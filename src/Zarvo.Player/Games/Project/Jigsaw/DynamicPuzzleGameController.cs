using Kiln;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// Drives the jigsaw screen: binds its buttons to the model, and turns every choice of size or picture source into
/// a fresh board cut from the picture once the source has it ready; shows the hint picture and mutes movies.
/// </summary>
public sealed class DynamicPuzzleGameController : ZBBase
{
    public ButtonViewPresenter? pieces6Button;
    public ButtonViewPresenter? pieces12Button;
    public ButtonViewPresenter? pieces24Button;
    public ButtonViewPresenter? closeButton;
    public ButtonViewPresenter? overlayButton;
    public ButtonViewPresenter? audioButton;
    public ButtonViewPresenter? sourceButton;
    public ButtonViewPresenter? liveFrontButton;
    public ButtonViewPresenter? liveBackButton;
    public ButtonViewPresenter? normalButton;
    public ButtonViewPresenter? photoButton;
    public ButtonViewPresenter? videoButton;
    public ButtonViewPresenter? sourceCloseButton;

    public PuzzleGameModel? puzzleGameModel;
    public BookModel? bookModel;

    public PuzzleBoardDynamicFactory? BoardFactor;
    public PuzzleBoardDynamicConfig? Config6;
    public PuzzleBoardDynamicConfig? Config12;
    public PuzzleBoardDynamicConfig? Config24;

    /// <summary>The panel of the source buttons.</summary>
    public KilnObject? sourceSelector;

    public UITexture? overlay6;
    public UITexture? overlay12;
    public UITexture? overlay24;

    public PuzzleGraphicSource? source;

    /// <summary>Fits the table to each picture before it is cut.</summary>
    public JigsawScreenLayout? layout;

    /// <summary>The game's loader, told when the game may be shown.</summary>
    public StartGame? gameLoader;

    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired || puzzleGameModel is not { } model)
        {
            return;
        }

        wired = true;
        model.OnPiecesAmountChanged += PiecesAmountChanged;
        model.OnGameLoaded += GameLoaded;
        model.OnGameUnloaded += GameUnloaded;
        model.OnLoadGameAssets += LoadGameAssets;
        model.OnOverlayToggled += OverlayToggled;
        model.OnSoundToggled += SoundToggled;
        model.OnSourceChanged += SourceChanged;
        Bind(pieces6Button, model.Toggle6Pieces);
        Bind(pieces12Button, model.Toggle12Pieces);
        Bind(pieces24Button, model.Toggle24Pieces);
        Bind(closeButton, model.CloseGame);
        Bind(overlayButton, model.ToggleOverlay);
        Bind(audioButton, model.ToggleSound);
        Bind(sourceButton, ToggleSourceSelector);
        Bind(sourceCloseButton, ToggleSourceSelector);
        Bind(liveFrontButton, model.SetLiveFrontSource);
        Bind(liveBackButton, model.SetLiveBackSource);
        Bind(normalButton, model.SetNormalSource);
        Bind(photoButton, model.SetPhotoSource);
        Bind(videoButton, model.SetVideoSource);
        if (source is not null)
        {
            source.onSourceReady += OnPuzzleTextureReady;
        }
    }

    public void ToggleSourceSelector() => sourceSelector?.SetActive(!sourceSelector.ActiveSelf);

    /// <summary>The hint picture of the current size shows while the hint is on; the others never.</summary>
    public void OverlayToggled()
    {
        if (puzzleGameModel is null)
        {
            return;
        }

        var current = Overlay(puzzleGameModel.GetCurrentPiecesAmount());
        foreach (var overlay in new[] { overlay6, overlay12, overlay24 })
        {
            overlay?.KilnObject.SetActive(overlay == current && puzzleGameModel.overlayActive);
        }

        if (puzzleGameModel.overlayActive)
        {
            overlayButton?.Select();
        }
        else
        {
            overlayButton?.UnSelect();
        }
    }

    /// <summary>A selected sound button means the movie is muted.</summary>
    public void SoundToggled()
    {
        if (puzzleGameModel is null)
        {
            return;
        }

        source?.SetMuted(!puzzleGameModel.soundPlaying);
        if (puzzleGameModel.soundPlaying)
        {
            audioButton?.UnSelect();
        }
        else
        {
            audioButton?.Select();
        }
    }

    public void SourceChanged()
    {
        sourceSelector?.SetActive(false);
        PiecesAmountChanged();
    }

    /// <summary>The old board goes and the picture of the chosen size and source is loaded; the board is cut once it is ready.</summary>
    public void PiecesAmountChanged()
    {
        if (puzzleGameModel is null || BoardFactor is null)
        {
            return;
        }

        OverlayToggled();
        source?.Unload();
        BoardFactor.Config = null;
        BoardFactor.TryCreatingBoard();
        var amount = puzzleGameModel.GetCurrentPiecesAmount();
        Choose(pieces6Button, amount == PiecesAmountType.Pieces6);
        Choose(pieces12Button, amount == PiecesAmountType.Pieces12);
        Choose(pieces24Button, amount == PiecesAmountType.Pieces24);
        BoardFactor.Config = amount switch
        {
            PiecesAmountType.Pieces6 => Config6,
            PiecesAmountType.Pieces24 => Config24,
            _ => Config12,
        };

        switch (puzzleGameModel.GetCurrentSource())
        {
            case PuzzleSource.LiveFront or PuzzleSource.LiveBack:
                SetAudioButton(false);
                source?.LoadLive(puzzleGameModel.GetCurrentSource() == PuzzleSource.LiveFront);
                break;
            case PuzzleSource.Normal:
                source?.LoadDefault(amount switch
                {
                    PiecesAmountType.Pieces6 => 1,
                    PiecesAmountType.Pieces24 => 2,
                    _ => 0,
                });
                break;
        }
    }

    /// <summary>The picture is ready: the board is cut from it with the configuration of the chosen size.</summary>
    public void OnPuzzleTextureReady()
    {
        if (BoardFactor is null || source is null)
        {
            return;
        }

        var movie = source.isMoviePlaying();
        SetAudioButton(movie && source.hasSound());
        BoardFactor.usesMovie = movie;
        BoardFactor.textureFlipped = source.CurrentSource?.FlippedVertically ?? false;
        if (layout is not null && BoardFactor.Config is PuzzleBoardDynamicConfig config && BoardFactor.SlotWidget(config.maxPieces) is { } picture)
        {
            layout.FitTable(picture.Width, picture.Height);
        }

        BoardFactor.TryCreatingBoard();
    }

    public void GameLoaded() => source?.SetDefaultSources();

    /// <summary>
    /// The game opens whatever the book brings: without a picture that can be shown (none, or one that cannot be
    /// read) the table stays empty until another size or the camera gives it one.
    /// </summary>
    public void LoadGameAssets()
    {
        if (source is not null && gameLoader is not null)
        {
            source.SetDefaultSources();
            if (source.defaultSources[0] is not { } fallback || !AssetExistsAt(fallback.Path))
            {
                ZBLog.LogWarning("The jigsaw has no 12-piece picture or movie in " + gameLoader.folder + "; it opens on an empty table.");
            }
        }

        gameLoader?.GameAssetsLoaded();
    }

    public void GameUnloaded()
    {
        if (BoardFactor is not null)
        {
            BoardFactor.Config = null;
            BoardFactor.TryCreatingBoard();
        }

        sourceSelector?.SetActive(false);
        source?.Unload();
    }

    private static bool AssetExistsAt(string path) => path.Length > 0 && Media.Loading.AssetExist.FileExists(path);

    private static void Bind(ButtonViewPresenter? button, Action action)
    {
        if (button is not null)
        {
            button.Clicked += action;
        }
    }

    private static void Choose(ButtonViewPresenter? button, bool chosen)
    {
        if (chosen)
        {
            button?.Select();
        }
        else
        {
            button?.UnSelect();
        }
    }

    private UITexture? Overlay(PiecesAmountType amount) => amount switch
    {
        PiecesAmountType.Pieces6 => overlay6,
        PiecesAmountType.Pieces24 => overlay24,
        _ => overlay12,
    };

    // A sound button that can do nothing is not shown: only a movie with sound has one.
    private void SetAudioButton(bool usable)
    {
        if (audioButton is null)
        {
            return;
        }

        if (usable)
        {
            audioButton.Clickable(true);
        }
        else
        {
            audioButton.UnClickable(true);
        }

        audioButton.KilnObject.SetActive(usable);
    }
}
