using System.Collections;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Formats.Epub.Games;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Games.Paint;

/// <summary>
/// The picture-book paint game: a colouring page for one picture of the book. It builds the paint board, loads
/// the picture into the drawing engine and reports to the reader's game listener. It keeps no score and is never
/// won; it ends when the child presses its close button.
/// </summary>
public sealed class PaintGame : Game
{
    /// <summary>The id under which the picture is kept in the reader's picture cache.</summary>
    public const string overlayID = PictureBookReaderConst.DOODLE_OVERLAY_TEXTURE_ID;

    private PaintDrawer? paintDrawer;
    private KilnObject? board;

    /// <summary>The game's configuration.</summary>
    public PaintConfig? Config
    {
        get => gameConfig as PaintConfig;
        set => gameConfig = value;
    }

    /// <summary>The board's drawing engine, once built.</summary>
    public PaintDrawer? Drawer => paintDrawer;

    /// <summary>Makes the board's template known and lets the reader start this game for books with a paint game.</summary>
    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        PaintBoard.RegisterTemplate(engine.Resources);
        GameComponents.Register(GAME_TYPE.DOODLE, static (target, config) =>
        {
            var game = target.AddComponent<PaintGame>();
            game.Config = config as PaintConfig;
            return game;
        });
    }

    public override void StartGame() => ReportFinishedLoading();

    /// <summary>Now that the panel is back in place, the palette goes to the board's edge.</summary>
    public override void AnimationFinished() => board?.GetComponent<PaintGUIController>()?.RepositionColorPicker();

    protected override void LoadUI(Action callback)
    {
        ZBLog.LogInfo("Create new PaintBoard ...");
        if (Config?.GamePanel is not { } panel || KilnEngine.Current.Resources.Load<KilnObject>(PaintBoard.TemplatePath) is not { } template)
        {
            ZBLog.LogError("The paint board could not be built.");
            callback();
            return;
        }

        var clone = KilnObject.Instantiate(template, panel.KilnObject);
        clone.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        clone.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        clone.Transform.LocalScale = System.Numerics.Vector3.One;
        board = clone;
        paintDrawer = clone.GetComponentInChildren<PaintDrawer>(includeInactive: true);
        if (clone.GetComponentInChildren<PaintGUIController>(includeInactive: true) is { } gui)
        {
            gui.Config = Config;
            gui.repositionButtons(GetObjectSize());
        }

        clone.Transform.LocalPosition = clone.Transform.LocalPosition with { Z = Config.GameZPosition };
        clone.SetActive(true);
        StartRoutine(Init(callback));
    }

    protected override void OnDestroyed()
    {
        ZBLog.LogInfo("OnDestroyPaint");
        ZBTextureLoader.RawInstance?.UnloadTexture(overlayID);
        if (paintDrawer is { } drawer && IsAlive(drawer))
        {
            KilnObject.Destroy(drawer.KilnObject);
        }

        paintDrawer = null;
        board = null;
    }

    private IEnumerator Init(Action onFinished)
    {
        yield return LoadOverlayGraphic(Config?.PaintImageFilePath);
        if (paintDrawer is { } drawer)
        {
            yield return StartRoutine(drawer.Init());
        }

        yield return null;
        onFinished();
    }

    private IEnumerator LoadOverlayGraphic(string? name)
    {
        ZBLog.LogInfo("LoadOverlayGraphic: " + name);
        var loader = ZBTextureLoader.Instance;
        if (loader is not null)
        {
            yield return loader.Co_LoadTexture(overlayID, name, textureReadWriteEnabled: true);
        }

        var texture = loader?.GetTextureWithId(overlayID);
        if (paintDrawer is { } drawer)
        {
            drawer.overlayTex = texture;
        }

        if (texture is not null)
        {
            ZBLog.LogInfo("Texture Loaded: " + name + " w: " + texture.Width + " h: " + texture.Height);
            yield break;
        }

        ZBLog.LogError("Paint texture loading failed: " + name);
        if (Config is { GameListener: { } listener, GameInfo: { } info })
        {
            listener.OnGameLoadingError(info, "Overlay File Load Error:" + name);
        }
    }
}
