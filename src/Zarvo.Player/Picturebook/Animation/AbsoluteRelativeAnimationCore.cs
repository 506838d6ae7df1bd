using System.Collections;
using Kiln.Routines;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Hints;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>
/// Plays a page's timed and touch animations: one task per animated overlay and per sound-only animation, touch
/// triggers and logic buttons on the overlays' touch areas, the page-start animations once the page's sounds have
/// loaded, one frame applied per running task each engine frame, and the page's sounds with their locks.
/// </summary>
public sealed partial class AbsoluteRelativeAnimationCore : ZBPageAnimationCore
{
    public const string TAG = "ZBAnimationCore";

    /// <summary>Engine layer of the page's touch areas, which the reader's event camera hits.</summary>
    public const int TOUCH_AREA_LAYER = PictureBookReaderConst.PAGE_LAYER;

    /// <summary>Where a logic button's web game lies, under the book folder.</summary>
    public const string GAMES_FOLDER = Reader.MinigamesFolder;

    private readonly List<ZBAnimationTask> _absoluteAnimationTasks = [];
    private readonly List<ZBAnimationTask> _relativeAnimationTasks = [];
    private readonly Dictionary<string, ZBAnimationTask> _runningAbsoluteAnimationTasks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ZBAnimationTask> _runningRelativeAnimationTasks = new(StringComparer.Ordinal);
    private readonly List<ZBSprite> _touchableSprites = [];

    // Sprites whose touch area this core has given reactions, so that a second set-up replaces rather than adds.
    private readonly List<ZBSprite> wiredSprites = [];

    /// <summary>All tasks of the page by kind, in creation order.</summary>
    public IReadOnlyList<ZBAnimationTask> AbsoluteAnimationTasks => _absoluteAnimationTasks;

    public IReadOnlyList<ZBAnimationTask> RelativeAnimationTasks => _relativeAnimationTasks;

    /// <summary>Running tasks by task id.</summary>
    public IReadOnlyDictionary<string, ZBAnimationTask> RunningAbsoluteAnimationTasks => _runningAbsoluteAnimationTasks;

    public IReadOnlyDictionary<string, ZBAnimationTask> RunningRelativeAnimationTasks => _runningRelativeAnimationTasks;

    /// <summary>The sprites that have a touch area for this page's triggers and buttons; they get hints.</summary>
    public IReadOnlyList<ZBSprite> TouchableSprites => _touchableSprites;

    /// <summary>The open book's folder; page sounds and web games outside it are never opened.</summary>
    public string? BookFolder { get; set; }

    /// <summary>Where logic buttons send the child; the reader when nothing else is set.</summary>
    public ILogicButtonTarget LogicButtons { get; set; } = new ReaderLogicButtons();

    public override RQError? SetUpPage(ZBSceneAnimationConfig pageConfig) => SetupSceneAnimations(pageConfig);

    public override void StopPage()
    {
        StopAllRunningAnimations();
        base.StopPage();
    }

    public override void PausePage() => StopAllRunningAnimations();

    /// <summary>
    /// Builds the page's tasks, starts their sound preloads and wires touch triggers and logic buttons. The same
    /// page may be set up again (after a game): the earlier set-up's routines, tasks, sounds and reactions go first.
    /// </summary>
    public RQError? SetupSceneAnimations(ZBSceneAnimationConfig? pageConfig)
    {
        StopAllRoutines();
        StopAllRunningAnimations();
        if (pageConfig?.AnimationScene is null || pageConfig.SceneSprites is null)
        {
            ZBLog.LogError("AbsoluteRelativeAnimationCore: Error in animation setup for scene " + pageConfig?.AnimationScene
                + " config.SceneSprites=null: " + (pageConfig?.SceneSprites is null ? "True" : "False")
                + (pageConfig?.SceneSprites is { } sprites ? " config.SceneSprites.Count: " + sprites.Count : string.Empty));
            return new RQError(ERR_TYPE.OBJECT_IS_NULL, "One or more input parameter was null!", TAG);
        }

        if (pageConfig.SceneSprites.Count == 0)
        {
            // A page without pictures has nothing to move; only a page whose animations are thereby lost is told of.
            var file = pageConfig.AnimationScene.FilePath is { } path && BookFolder is { } root ? Formats.BookProblem.Inside(path, root) : pageConfig.AnimationScene.FilePath;
            if (pageConfig.SceneAnimations.Count > 0)
            {
                ZBLog.LogWarning(file + ": the page " + pageConfig.AnimationScene.SceneID + " has no picture overlays, so its animations ("
                    + string.Join(", ", pageConfig.SceneAnimations.Keys.Take(3)) + (pageConfig.SceneAnimations.Count > 3 ? " ..." : string.Empty)
                    + ") do not run: give the page the overlays they move.");
            }
            else
            {
                ZBLog.LogInfo("The page " + pageConfig.AnimationScene.SceneID + " (" + file + ") has no pictures to animate.");
            }

            return new RQError(ERR_TYPE.ONJECT_IS_EMPTY, "No animations found!", TAG);
        }

        config = pageConfig;
        CreateTasks(pageConfig);
        TouchAreaManager.RawInstance?.ClearTouchArea();
        ClearTouchReactions();
        SetupTouchTriggers(_absoluteAnimationTasks);
        SetupTouchTriggers(_relativeAnimationTasks);
        overrideOrAddCustomOnTouchAnimations();
        ZBHintManager.Instance?.AddHintsToSprites(_touchableSprites);
        return null;
    }

    /// <summary>
    /// Stops the page: every running task, every task, every sound lock, load and source, and the touchable sprites.
    /// Task routines still running end on their next step, as their task no longer runs.
    /// </summary>
    public void StopAllRunningAnimations()
    {
        foreach (var task in _runningAbsoluteAnimationTasks.Values.Concat(_runningRelativeAnimationTasks.Values))
        {
            if (task.Status == ANIMATION_TASK_STATUS.RUNNING)
            {
                task.Status = ANIMATION_TASK_STATUS.STOPPED;
            }
        }

        _runningAbsoluteAnimationTasks.Clear();
        _runningRelativeAnimationTasks.Clear();
        _absoluteAnimationTasks.Clear();
        _relativeAnimationTasks.Clear();
        StopAllPageSounds();
        _touchableSprites.Clear();
    }

    /// <summary>The first task of the list with both ids; none when an id is missing or nothing matches.</summary>
    public static ZBAnimationTask? getAnimationTaskWithId(string? animationId, string? taskId, IEnumerable<ZBAnimationTask> tasks)
    {
        if (animationId is null || taskId is null)
        {
            return null;
        }

        return tasks.FirstOrDefault(t => t.AnimationID == animationId && t.AnimationTaskID == taskId);
    }

    /// <summary>Time per keyframe x keyframes x passes.</summary>
    public static float getAnimationTime(ZBAnimationTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return task.AnimationTimePerFrame * task.AnimationFrames.Count * task.AnimationRepeatCount;
    }

    /// <summary>Starts every page-start task now: the absolute ones first, then the relative ones that build on them.</summary>
    public void RunSceneOnStartAnimations()
    {
        runOnStartAnimations(_absoluteAnimationTasks);
        runOnStartAnimations(_relativeAnimationTasks);
    }

    /// <summary>Starts the page-start animations once no sound of the page is still preloading.</summary>
    public Routine RunSceneOnStartAnimationsWhenReady() => StartRoutine(Co_WaitForAnimationSetup());

    /// <summary>Starts one run of every page-start task of the list.</summary>
    public void runOnStartAnimations(IEnumerable<ZBAnimationTask> tasks)
    {
        foreach (var task in tasks.Where(t => t.EventType == ZBEventType.START).ToArray())
        {
            StartRoutine(runAnimationTask(task));
        }
    }

    /// <summary>Gives the sprite a touch area; a sprite with one, new or not, is touchable on this page.</summary>
    public void MakeTouchable(ZBSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprite.AddTouchArea(TOUCH_AREA_LAYER);

        // A sprite keeps its touch area when the page is set up again after a game; it must get its hint again.
        if (!_touchableSprites.Contains(sprite))
        {
            _touchableSprites.Add(sprite);
        }
    }

    /// <summary>A touch on a trigger sprite: hints wait, and the touched animation runs unless it runs already.</summary>
    public void TriggeringSprite_OnClick(ZBAnimationTask task, IReadOnlyList<ZBAnimationTask> tasks)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(tasks);

        // A page paused under a game, or set up anew, has let its tasks go: the touch reactions left on its
        // sprites until then start nothing.
        if (!tasks.Contains(task))
        {
            return;
        }

        ZBLog.LogInfo("TriggeringSprite_OnClick");
        ZBHintManager.Instance?.PauseAnimatingHints();
        var animation = task.TaskAnimation;
        if (animation is null)
        {
            return;
        }

        if (animation.IsSoundAnimation)
        {
            // Each touch restarts the sound from the beginning.
            var soundTask = getAnimationTaskWithId(animation.AnimationID, animation.AnimationID, tasks);
            if (markTaskAsStopped(soundTask))
            {
                StartRoutine(runAnimationTask(soundTask!));
            }

            return;
        }

        if (animation.OnObjectID is { } trigger && config?.UserDefinedAnimationActionLogic is { } logic && logic.TryGetValue(trigger, out var button))
        {
            if (button.FirstChangePageAction is { } change)
            {
                LogicButtons.DisplayPage(change.ToChapter, false, false);
            }

            return;
        }

        foreach (var objectId in animation.AnimationObjects.Keys)
        {
            if (getAnimationTaskWithId(animation.AnimationID, objectId, tasks) is { } objectTask)
            {
                StartRoutine(runAnimationTask(objectTask));
            }
            else
            {
                ZBLog.LogWarning("AbsoluteRelativeAnimationCore: Didn't find animation Task for Object with id: " + objectId);
            }
        }
    }

    /// <summary>Takes a task out of the running ones, stops it and releases its sound lock; false for none.</summary>
    public bool markTaskAsStopped(ZBAnimationTask? task)
    {
        if (task is null)
        {
            return false;
        }

        if (task.AnimationTaskID is { } id)
        {
            if (task.AnimationType == ZBAnimationType.ABSOLUTE && _runningAbsoluteAnimationTasks.TryGetValue(id, out var absolute) && ReferenceEquals(absolute, task))
            {
                _runningAbsoluteAnimationTasks.Remove(id);
            }
            else if (task.AnimationType == ZBAnimationType.RELATIVE && _runningRelativeAnimationTasks.TryGetValue(id, out var relative) && ReferenceEquals(relative, task))
            {
                _runningRelativeAnimationTasks.Remove(id);
            }
        }

        task.Status = ANIMATION_TASK_STATUS.STOPPED;
        unlockSound(task.AnimationSoundId);
        stopSoundWithId(task.AnimationSoundId);
        return true;
    }

    /// <summary>A task may start: it is valid, not running, and no other task of its kind runs for the same id.</summary>
    public bool canRunAnimationTask(ZBAnimationTask? task)
    {
        if (task is null || !task.IsValid || task.Status == ANIMATION_TASK_STATUS.RUNNING || task.AnimationTaskID is not { } id)
        {
            return false;
        }

        return task.AnimationType switch
        {
            ZBAnimationType.ABSOLUTE => !_runningAbsoluteAnimationTasks.ContainsKey(id),
            ZBAnimationType.RELATIVE => !_runningRelativeAnimationTasks.ContainsKey(id),
            _ => false,
        };
    }

    /// <summary>Marks a task as running under its id; false when another of its kind runs for that id.</summary>
    public bool markTaskAsStarted(ZBAnimationTask? task)
    {
        if (task?.AnimationTaskID is not { } id)
        {
            return false;
        }

        var running = task.AnimationType switch
        {
            ZBAnimationType.ABSOLUTE => _runningAbsoluteAnimationTasks,
            ZBAnimationType.RELATIVE => _runningRelativeAnimationTasks,
            _ => null,
        };
        if (running is null || !running.TryAdd(id, task))
        {
            return false;
        }

        task.Status = ANIMATION_TASK_STATUS.RUNNING;
        return true;
    }

    /// <summary>
    /// One run of a task: its sound (loaded first when needed), then one frame per engine frame until its passes
    /// are done or it is stopped from outside; a sound-only task ends once its sound has started.
    /// </summary>
    public IEnumerator runAnimationTask(ZBAnimationTask task)
    {
        if (!canRunAnimationTask(task))
        {
            yield break;
        }

        if (task.Status == ANIMATION_TASK_STATUS.STOPPED)
        {
            task.Reset();
        }

        markTaskAsStarted(task);
        yield return StartRoutine(Co_LoadAndPlaySoundForTask(task));
        if (task.IsSoundAnimation)
        {
            yield break;
        }

        while (true)
        {
            var t = Kiln.Frame.Time.Now;
            if (task.Status != ANIMATION_TASK_STATUS.RUNNING)
            {
                markTaskAsStopped(task);
                yield break;
            }

            if (task.AnimationType == ZBAnimationType.ABSOLUTE)
            {
                applyFrameForAbsoluteAnimationTask(task, t);
            }
            else
            {
                applyFrameForRelativeAnimationTask(task, t);
            }

            if (task.FinishedAtTime(t))
            {
                task.TimesExecuted++;
                if (task.ShouldRepeatAnimation)
                {
                    task.Reset();
                }
                else
                {
                    task.Status = ANIMATION_TASK_STATUS.STOPPED;
                }
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>Waits until no sound of the page preloads (at least one frame), then starts the page-start tasks.</summary>
    public IEnumerator Co_WaitForAnimationSetup()
    {
        int pending;
        do
        {
            pending = preload.Count;
            yield return Wait.NextFrame;
        }
        while (pending > 0);

        RunSceneOnStartAnimations();
    }

    /// <summary>An absolute task moves its sprite unless a relative task of the same id runs and moves it instead.</summary>
    public void applyFrameForAbsoluteAnimationTask(ZBAnimationTask task, float time)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.AnimationTaskID is { } id && _runningRelativeAnimationTasks.ContainsKey(id))
        {
            return;
        }

        task.ApplyAnimationForTime(time);
    }

    /// <summary>A relative task moves its sprite from where the absolute task of the same id places it at this time.</summary>
    public void applyFrameForRelativeAnimationTask(ZBAnimationTask task, float time)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task is not ZBRelativeAnimationTask relative)
        {
            task.ApplyAnimationForTime(time);
            return;
        }

        if (relative.BelongingAbsoluteAnimationTask is null && relative.AnimationTaskID is { } id)
        {
            relative.BelongingAbsoluteAnimationTask = (_runningAbsoluteAnimationTasks.TryGetValue(id, out var running) ? running : _absoluteAnimationTasks.FirstOrDefault(t => t.AnimationTaskID == id)) as ZBAbsoluteAnimationTask;
        }

        if (relative.BelongingAbsoluteAnimationTask is { } absolute)
        {
            relative.SetStartAnimationFrame(absolute.GetAnimationFrameForTime(time));
        }
        else
        {
            relative.SetStartAnimationFrame(relative.FirstAnimationFrame);
            ZBLog.LogWarning("Couldn't found absolute animation task: " + relative.AnimationTaskID);
        }

        relative.ApplyAnimationForTime(time);
    }

    // The sources go with this object; only the loads still running need to be let go.
    protected override void OnDestroyed()
    {
        soundLoads.Cancel();
        preload.Clear();
        _loadedSounds.Clear();
    }

    private void CreateTasks(ZBSceneAnimationConfig pageConfig)
    {
        var sprites = pageConfig.SceneSprites!;
        foreach (var animation in pageConfig.SceneAnimations.Values)
        {
            var list = animation.AnimationType == ZBAnimationType.RELATIVE ? _relativeAnimationTasks : _absoluteAnimationTasks;
            if (animation.IsSoundAnimation)
            {
                if (animation.IsBackgroundSound)
                {
                    if (animation.AnimationSound?.ItemID is { } soundId)
                    {
                        AddTask(list, pageConfig, animation, null, null, soundId);
                    }
                }
                else if (animation.OnObjectID is { } trigger && sprites.TryGetValue(trigger, out var triggerSprite))
                {
                    AddTask(list, pageConfig, animation, null, triggerSprite, animation.AnimationID);
                }

                continue;
            }

            foreach (var (objectId, animated) in animation.AnimationObjects)
            {
                if (sprites.TryGetValue(objectId, out var sprite))
                {
                    AddTask(list, pageConfig, animation, animated, sprite, objectId);
                }
            }
        }
    }

    private void AddTask(List<ZBAnimationTask> list, ZBSceneAnimationConfig pageConfig, ZBAnimation animation, ZBAnimationObject? animated, ZBSprite? sprite, string? taskId)
    {
        if (taskId is null)
        {
            return;
        }

        ZBAnimationTask task = animation.AnimationType == ZBAnimationType.RELATIVE
            ? new ZBRelativeAnimationTask(animation, animated, sprite, animation.TimePerFrame, pageConfig.SceneLayout, pageConfig.OptimizedForReaderVersion)
            : new ZBAbsoluteAnimationTask(animation, animated, sprite, animation.TimePerFrame, pageConfig.SceneLayout, pageConfig.OptimizedForReaderVersion);
        task.AnimationTaskID = taskId;
        StartRoutine(Co_PreLoadSound(task));
        list.Add(task);
    }

    private void SetupTouchTriggers(List<ZBAnimationTask> tasks)
    {
        foreach (var task in tasks.Where(t => t.EventType == ZBEventType.TOUCH).ToArray())
        {
            var triggerId = task.TriggerObjectID;
            if (triggerId is null || config?.SceneSprites is not { } sprites || !sprites.TryGetValue(triggerId, out var sprite))
            {
                ZBLog.LogWarning("Touch area was null: " + triggerId);
                continue;
            }

            MakeTouchable(sprite);
            if (sprite.TouchArea is { } area)
            {
                var trigger = new TriggeringSprite(task, tasks, this);
                Handlers(sprite, area).Add(trigger.OnClick);
            }
        }
    }

    // Logic buttons: the sprite's earlier reactions are replaced by the button's one.
    private void overrideOrAddCustomOnTouchAnimations()
    {
        if (config?.UserDefinedAnimationActionLogic is not { } logic || config.SceneSprites is not { } sprites)
        {
            return;
        }

        foreach (var (id, sprite) in sprites)
        {
            if (!logic.TryGetValue(id, out var button))
            {
                continue;
            }

            MakeTouchable(sprite);
            // A button that can start a web game shows only where the reader can open one (set again on each set-up).
            if (button.FirstStartGameAction is not null)
            {
                sprite.Anchor.SetActive(LogicButtons.IsMinigameImplemented);
            }

            if (sprite.TouchArea is { } area)
            {
                var handlers = Handlers(sprite, area);
                handlers.Clear();
                handlers.Add(() => OnLogicButtonClicked(id));
            }
        }
    }

    /// <summary>A logic button's touch: the first kind of action it holds, page change before game before camera mode.</summary>
    private void OnLogicButtonClicked(string spriteId)
    {
        if (config?.UserDefinedAnimationActionLogic is not { } logic || !logic.TryGetValue(spriteId, out var button))
        {
            return;
        }

        if (button.FirstChangePageAction is { } change)
        {
            LogicButtons.DisplayPage(change.ToChapter, true, false);
        }
        else if (button.FirstStartGameAction is { } game)
        {
            // The folder name comes from the book: it may only name a folder inside the book's games.
            if (BookFolder is { } root && BookPaths.TryResolve(root, Path.Combine(GAMES_FOLDER, game.StartGame), out var folder)
                && BookPaths.IsWithin(Path.GetFullPath(Path.Combine(root, GAMES_FOLDER)), folder))
            {
                LogicButtons.StartMinigame(game.StartGame);
            }
            else
            {
                ZBLog.LogWarning("The game folder \"" + game.StartGame + "\" of the button " + spriteId + " is not inside the book's games; it is not opened.");
            }
        }
        else if (button.FirstStartARAction is not null)
        {
            LogicButtons.ToggleARMode();
        }
        else
        {
            ZBLog.LogWarning("No action defined for this button.");
        }
    }

    private List<Action> Handlers(ZBSprite sprite, Kiln.Objects.KilnObject area)
    {
        if (!wiredSprites.Contains(sprite))
        {
            wiredSprites.Add(sprite);
        }

        return TouchAreaClickHandlers.On(area).Handlers;
    }

    // The reactions an earlier set-up put on sprites go, so that the same page set up again reacts once per touch.
    private void ClearTouchReactions()
    {
        foreach (var sprite in wiredSprites)
        {
            if (Kiln.Objects.KilnObject.IsAlive(sprite.TouchArea) && sprite.TouchArea.GetComponent<TouchAreaClickHandlers>() is { } handlers)
            {
                handlers.Handlers.Clear();
            }
        }

        wiredSprites.Clear();
    }

    /// <summary>The click target of one touch trigger: the task it starts, the list the task belongs to, the core.</summary>
    public sealed class TriggeringSprite(ZBAnimationTask task, IReadOnlyList<ZBAnimationTask> animationTasks, AbsoluteRelativeAnimationCore core)
    {
        public ZBAnimationTask task { get; } = task;

        public IReadOnlyList<ZBAnimationTask> animationTasks { get; } = animationTasks;

        public AbsoluteRelativeAnimationCore core { get; } = core;

        public void OnClick() => core.TriggeringSprite_OnClick(task, animationTasks);
    }
}
