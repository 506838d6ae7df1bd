using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Hints;

/// <summary>
/// Runs the page's hint cycle: after a first pause each touchable overlay in turn, in random order, gets a pulsing
/// hint, with a pause between hints, a longer one after all have had their turn, and a postponement whenever the
/// child touches something. Timing and look come from the book; the child can switch hints off.
/// </summary>
public sealed class ZBHintManager : MonoSingleton<ZBHintManager>
{
    private readonly List<ZBHint> allHints = [];
    private readonly List<ZBHint> notFinishedHints = [];
    private readonly List<ZBSprite> touchableSprites = [];
    private bool hintsDisabledByUser;

    // Each set-up and each tear-down counts up, so that a hint picture arriving for an earlier page builds nothing.
    private int generation;

    public HintCycleStatus hintCycle { get; private set; }

    /// <summary>Index, in the hints still to come, of the hint picked last.</summary>
    public int currentHintIndex { get; private set; }

    /// <summary>The page's hints exist and the cycle runs.</summary>
    public bool hintsLoaded { get; private set; }

    /// <summary>Seconds spent in the current phase.</summary>
    public float time { get; private set; }

    /// <summary>The book's hint settings, set by the reader before each page start.</summary>
    public ZBHintConfig? HintConfig { get; set; }

    /// <summary>The open book's folder: a hint picture outside it is never opened.</summary>
    public string? BookFolder { get; set; }

    /// <summary>Picks the next hint; tests give it a seed.</summary>
    public Random Random { get; set; } = Random.Shared;

    public IReadOnlyList<ZBHint> AllHints => allHints;

    public IReadOnlyList<ZBHint> NotFinishedHints => notFinishedHints;

    public IReadOnlyList<ZBSprite> TouchableSprites => touchableSprites;

    /// <summary>
    /// The child's hint switch. Off hides every hint at once; on starts a new pass with all hints and shows one
    /// straight away (a page whose hints were never built shows them from the next page on).
    /// </summary>
    public bool HintsDisabled
    {
        get => hintsDisabledByUser;
        set
        {
            hintsDisabledByUser = value;
            if (value)
            {
                resetHintsUI();
                return;
            }

            notFinishedHints.Clear();
            notFinishedHints.AddRange(allHints);
            time = 0;
            AnimateHint(getNextHint());
            hintCycle = HintCycleStatus.AnimationRunning;
        }
    }

    /// <summary>Loads the book's hint picture; once it has loaded, or failed to, every registered overlay gets its hint.</summary>
    public void SetupHints()
    {
        if (hintsDisabledByUser)
        {
            return;
        }

        hintsLoaded = false;
        var expected = ++generation;
        var path = HintConfig?.ImagePath;
        if (path is not null && BookFolder is { } root && !BookPaths.TryResolve(root, path, out path))
        {
            ZBLog.LogWarning("The hint picture " + HintConfig?.ImagePath + " is not inside the book; the reader's own is shown.");
            path = null;
        }

        if (ZBTextureLoader.Instance is not { } loader)
        {
            onTextureLoaded(ZBHint.HINT_IMAGE_ID);
            return;
        }

        // A missing path loads nothing and still answers, so the hints get the reader's own picture.
        loader.LoadTexture(ZBHint.HINT_IMAGE_ID, path, id =>
        {
            if (expected == generation && Kiln.Objects.Component.IsAlive(this))
            {
                onTextureLoaded(id);
            }
        });
    }

    /// <summary>Adds the sprites that get hints on this page; a sprite already listed is not added twice.</summary>
    public void AddHintsToSprites(IEnumerable<ZBSprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        foreach (var sprite in sprites)
        {
            AddTouchable(sprite);
        }
    }

    /// <summary>Adds one sprite that gets a hint on this page.</summary>
    public void AddHintToSprite(ZBSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ZBLog.LogInfo("ADD HINT TO SPRITE");
        AddTouchable(sprite);
    }

    /// <summary>Builds a hint over every registered sprite and starts the cycle with its first pause.</summary>
    public void onTextureLoaded(string imageId)
    {
        _ = imageId;

        // A page set up again builds its hints anew, never a second hint over an overlay.
        foreach (var old in allHints)
        {
            old.Destroy();
        }

        allHints.Clear();
        notFinishedHints.Clear();
        foreach (var sprite in touchableSprites)
        {
            AddHintForSprite(sprite);
        }

        time = 0;
        hintsLoaded = true;
        hintCycle = HintCycleStatus.InitScene;
    }

    /// <summary>A touch: the shown hint goes and the next one waits the postponement, unless the book lets hints run during animations.</summary>
    public void PauseAnimatingHints()
    {
        if (HintConfig?.DuringAnimation == true)
        {
            return;
        }

        resetHintsUI();
        time = 0;
        hintCycle = HintCycleStatus.PostponeAfterClick;
    }

    public void resetHintsUI()
    {
        if (HintConfig is null)
        {
            return;
        }

        foreach (var hint in allHints)
        {
            hint.ResetHint();
        }
    }

    /// <summary>The page is left or paused: every hint goes with the shared hint picture, and the registered sprites with them.</summary>
    public void DestroyHints()
    {
        generation++;
        StopAllRoutines();
        notFinishedHints.Clear();
        foreach (var hint in allHints)
        {
            hint.Destroy();
        }

        ZBTextureLoader.RawInstance?.UnloadTexture(ZBHint.HINT_IMAGE_ID);
        allHints.Clear();
        touchableSprites.Clear();
        hintsLoaded = false;
    }

    protected override void OnUpdate()
    {
        if (!hintsLoaded || hintsDisabledByUser || HintConfig is not { } hints)
        {
            return;
        }

        time += Kiln.Frame.Time.DeltaTime;
        switch (hintCycle)
        {
            case HintCycleStatus.InitScene when time >= hints.InitialWait:
            case HintCycleStatus.DelayToNext when time >= hints.Delay:
            case HintCycleStatus.WaitAfterall when time >= hints.Wait:
            case HintCycleStatus.PostponeAfterClick when time >= hints.PostponeWait:
                NextHint();
                break;
            case HintCycleStatus.AnimationRunning when time >= hints.Duration:
                time = 0;
                if (notFinishedHints.Count == 0)
                {
                    hintCycle = HintCycleStatus.WaitAfterall;
                    notFinishedHints.AddRange(allHints);
                }
                else
                {
                    hintCycle = HintCycleStatus.DelayToNext;
                }

                break;
        }
    }

    protected override void OnDestroyed() => DestroyHints();

    private void NextHint()
    {
        time = 0;
        AnimateHint(getNextHint());
        hintCycle = HintCycleStatus.AnimationRunning;
    }

    private void AddTouchable(ZBSprite sprite)
    {
        if (!touchableSprites.Contains(sprite))
        {
            touchableSprites.Add(sprite);
        }
    }

    private void AddHintForSprite(ZBSprite sprite)
    {
        var parent = sprite.RotationAnchor ?? sprite.Anchor;
        if (!Kiln.Objects.KilnObject.IsAlive(parent))
        {
            ZBLog.LogWarning("Failed to add hint to button " + sprite.SpriteID + " : anchor missing");
            return;
        }

        var hint = new ZBHint(sprite.Depth + 1);
        hint.HandleAddedToKilnObject(parent);
        hint.Position = -sprite.AnchorPoint;
        hint.UpdatePosition();
        allHints.Add(hint);
        notFinishedHints.Add(hint);
    }

    /// <summary>A random hint of those still to come in this pass, taken out of them; none when all have had their turn.</summary>
    private ZBHint? getNextHint()
    {
        if (notFinishedHints.Count == 0)
        {
            return null;
        }

        currentHintIndex = Random.Next(notFinishedHints.Count);
        var hint = notFinishedHints[currentHintIndex];
        notFinishedHints[currentHintIndex] = notFinishedHints[^1];
        notFinishedHints.RemoveAt(notFinishedHints.Count - 1);
        return hint;
    }

    private void AnimateHint(ZBHint? hint)
    {
        if (hint is null || HintConfig is not { } hints)
        {
            return;
        }

        switch (hints.Scale, hints.Fade)
        {
            case (true, true):
                hint.Scale = hint.StandardScale;
                hint.Alpha = 0;
                hint.StartScaleFadeAnimation(hints.Duration, hints.Repeat);
                break;
            case (true, false):
                hint.Alpha = 1;
                hint.Scale = hint.StandardScale;
                hint.StartScaleAnimation(hints.Duration, hints.Repeat);
                break;
            case (false, true):
                hint.Scale = hint.StandardScale;
                hint.Alpha = 0;
                hint.StartFadeAnimation(hints.Duration, hints.Repeat);
                break;
            default:
                return;
        }

        hint.UpdateSize();
        hint.UpdatePosition();
    }
}
