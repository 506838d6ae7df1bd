using System.Numerics;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Animation.Controller;

/// <summary>
/// One named animation of a scene node: its timing (frame rate, repetitions, loop, ping-pong, reverse, start delay)
/// on its clock, the value tracks it pushes each frame, the sounds that belong to it, and the events the scripts hear.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The state fields and their queries keep the names construction and scripts use.")]
public sealed class ZBAnimationController : ZBBase, IDelayOwner, INarrationController, Zarvo.Foundation.Destruction.ISceneTracked
{
    public const float DefaultFps = 30f;

    // A value track's fields up to its target.
    private const int TrackLines = 4;

    // The runtime lays references out first, in the order they are declared, then the numbers and flags. The
    // references that the update walk's look-ahead reads come first, so that they lie in the lines the walk has
    // already asked for when it calls the look-ahead; the look-ahead then asks for the rest of the controller.

    public Delay? delay;

    public List<ZBBaseAnimation> animatedValues = [];

    /// <summary>The pose of the node the animation belongs to, found when it first plays.</summary>
    public ZCTransform? tcTransform;

    // The engine transform under that pose.
    private Transform? poseTransform;

    // The first tracks as the last frame that ran them found them in the list, read by the look-ahead without going
    // through it; none when the last frame ran none.
    private ZBBaseAnimation? firstTrack;
    private ZBBaseAnimation? secondTrack;
    private ZBBaseAnimation? thirdTrack;

    /// <summary>Played by the scene start, by activating its node and by a script's copy of the node.</summary>
    public bool startAnimation { get; set; }

    public bool endedNaturally;

    /// <summary>Start delay in narration steps, read by narration tracks.</summary>
    public float delayStep = -1;

    public string animationName = string.Empty;

    public ZCPivot? pivot;

    public ZBAnimationController[] siblingAnimations = [];

    /// <summary>Called at a natural end.</summary>
    public Action? onFinished;

    public IAnimationScriptEvents? scriptManager;

    public List<string> tags = [];

    public List<AudioSourceController> sounds = [];

    public TimeSlot? timeSlot;

    /// <summary>The animation's own clock, present when a sound waits on it.</summary>
    public AnimationTimeSlot? animTimeSlot;

    /// <summary>Repetitions per run; may be fractional.</summary>
    public float repetitions = 1;

    /// <summary>Seconds of one repetition.</summary>
    public float repetitionTime = 1;

    public float fps = DefaultFps;

    /// <summary>Frames of one repetition, both ends included.</summary>
    public int totalFrames = 1;

    public AnimationPlayDirectionMode playMode = AnimationPlayDirectionMode.Once;

    public bool loop;

    public bool pingpong;

    /// <summary>Time does not run by itself; a drag moves it.</summary>
    public bool isDragable;

    /// <summary>Playing first puts the node back to its state from the scene data.</summary>
    public bool startFromDefault;

    /// <summary>The node's pivot while this animation plays, y downwards as the authoring tool has it.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    public bool isPlaying;

    public bool isPaused;

    public bool isFinished;

    /// <summary>The run itself, not only its delay, has begun.</summary>
    public bool startedAnimation;

    /// <summary>Seconds within the current repetition; falls while a repetition runs backwards.</summary>
    public float currentTime;

    /// <summary>Seconds since the run began, within the current whole loop.</summary>
    public float cumulatedTime;

    public int currentWholeAnimationLoops;

    /// <summary>0-based frame within the repetition.</summary>
    public int currentFrame;

    /// <summary>1-based number of the current repetition.</summary>
    public int currentRepetion = 1;

    public bool playBackwards;

    private bool lookedUpPose;

    public int DelayOrder => Delay.AnimationOrder;

    public bool IsActiveInHierarchy => Kiln.Objects.KilnObject.IsAlive(KilnObject) && KilnObject.ActiveInHierarchy;

    /// <summary>Seconds of one repetition measured in frames: (frames − 1) / fps, 0 for a single frame or no frame rate.</summary>
    public float RepetitionLength => fps > 0 && totalFrames > 1 && float.IsFinite(fps) ? (totalFrames - 1) / fps : 0;

    private float R => float.IsFinite(repetitionTime) && repetitionTime > 0 ? repetitionTime : 0;

    private float T => float.IsFinite(repetitions) && repetitions > 0 ? repetitions * RepetitionLength : 0;

    private float DelayTime => delay is { } d && d.HasDelay() ? d.delayTime : 0;

    private bool RunsBackwards => pingpong ? playBackwards : playMode == AnimationPlayDirectionMode.Reverse;

    public override void Init()
    {
        base.Init();
        timeSlot ??= TimeSettings.GetTimeSlot(TimeSettings.BookTime);
        delay ??= GetComponent<Delay>();
    }

    public TimeSlot GetTimeSlot()
    {
        EnsureInitialized();
        return timeSlot!;
    }

    public bool HasDelay() => delay is { } d && d.HasDelay();

    /// <summary>Starts a run from the beginning, through the delay when there is one.</summary>
    public void Play()
    {
        EnsureInitialized();
        endedNaturally = false;
        StopOtherAnimationsOnSameObject();
        currentWholeAnimationLoops = 0;
        if (startFromDefault)
        {
            ParentNode()?.ResetToOriginal();
        }

        animTimeSlot?.Reset();
        if (!HasDelay())
        {
            Play(0f);
            return;
        }

        StopSounds();
        delay!.StartDelayFromBeginning();
        Send(ScriptEventAnimType.Started);
    }

    /// <summary>Starts the run itself <paramref name="fromTime"/> seconds in.</summary>
    public void Play(float fromTime)
    {
        EnsureInitialized();
        StopOtherAnimationsOnSameObject();
        Reset();
        UpdateAnchor();
        currentTime = RunsBackwards ? R - fromTime : fromTime;
        cumulatedTime = fromTime;
        currentFrame = FrameOf(currentTime);
        for (var i = 0; i < animatedValues.Count; i++)
        {
            animatedValues[i].OnPlay();
        }

        for (var i = 0; i < sounds.Count; i++)
        {
            sounds[i].Play(true);
        }

        isPlaying = true;
        startedAnimation = true;
        PlayAnimation();
        if (!HasDelay())
        {
            Send(ScriptEventAnimType.Started);
        }
    }

    public void DelayFinished(float overshoot)
    {
        Play(overshoot);
        Send(ScriptEventAnimType.DidEndDelay);
    }

    /// <summary>Stops and rewinds; with <paramref name="updateValues"/> the node shows the start and then its state from the scene data.</summary>
    public void Stop(bool updateValues, bool throwEvent)
    {
        EnsureInitialized();
        endedNaturally = false;
        currentWholeAnimationLoops = 0;
        Reset();
        if (updateValues)
        {
            UpdateValues(false);
        }

        isPlaying = false;
        isPaused = false;
        delay?.StopDelay();
        isFinished = false;
        startedAnimation = false;
        for (var i = 0; i < animatedValues.Count; i++)
        {
            animatedValues[i].OnStop();
        }

        StopSounds();
        if (updateValues)
        {
            ParentNode()?.ResetToOriginal();
        }

        if (throwEvent)
        {
            Send(ScriptEventAnimType.Stopped);
        }
    }

    /// <summary>Pauses a waiting delay (silently) or a running run.</summary>
    public void Pause()
    {
        if (delay?.IsWaiting() == true)
        {
            isPaused = true;
            delay.ActivatePause(true);
            return;
        }

        if (!isPlaying || !startedAnimation)
        {
            return;
        }

        isPlaying = false;
        isPaused = true;
        for (var i = 0; i < animatedValues.Count; i++)
        {
            animatedValues[i].OnPause(true);
        }

        for (var i = 0; i < sounds.Count; i++)
        {
            sounds[i].Pause();
        }

        Send(ScriptEventAnimType.Paused);
    }

    /// <summary>Resumes what <see cref="Pause"/> paused: the delay, or a run that had begun.</summary>
    public void Unpause()
    {
        if (!isPaused)
        {
            return;
        }

        StopOtherAnimationsOnSameObject();
        if (delay?.IsWaiting() == true)
        {
            isPaused = false;
            delay.ActivatePause(false);
        }
        else if (startedAnimation)
        {
            isPaused = false;
            for (var i = 0; i < animatedValues.Count; i++)
            {
                animatedValues[i].OnPause(false);
            }

            for (var i = 0; i < sounds.Count; i++)
            {
                sounds[i].Unpause();
            }

            isPlaying = !isFinished;
        }
        else
        {
            return;
        }

        Send(ScriptEventAnimType.Resumed);
    }

    public void TogglePause(bool resumeFromStart)
    {
        if (!isPaused)
        {
            if (delay?.IsWaiting() == true || isPlaying)
            {
                Pause();
            }
            else if (!isFinished || resumeFromStart)
            {
                Play();
            }
        }
        else if (resumeFromStart && isFinished)
        {
            Play();
        }
        else
        {
            Unpause();
        }
    }

    public void TogglePlayPause()
    {
        if (!isPaused && isPlaying)
        {
            Pause();
            return;
        }

        isPaused = false;
        Play();
    }

    public void ToggleStop()
    {
        if (isPlaying)
        {
            Stop(true, true);
        }
        else
        {
            Play();
        }
    }

    /// <summary>Back to the start of a run, leaving the play flags as they are.</summary>
    public void Rewind()
    {
        currentWholeAnimationLoops = 0;
        Reset();
        UpdateValues(true);
    }

    /// <summary>A silent full stop, for nodes that switch off and scenes that unload.</summary>
    public void UnloadAnimation()
    {
        isPlaying = false;
        isPaused = false;
        isFinished = false;
        delay?.StopDelay();
        Stop(true, false);
        Reset();
    }

    /// <summary>Seeks on the time base of the delay first, then the run; a paused animation stays paused.</summary>
    public void SetAnimationProgress(float time, bool playSounds)
    {
        EnsureInitialized();
        if (time < 0 || float.IsNaN(time))
        {
            return;
        }

        var delayTime = DelayTime;
        if (time < delayTime)
        {
            StopSounds();
            delay!.SetProgress(time, true);
            if (isPlaying)
            {
                delay.ActivatePause(false);
                startedAnimation = false;
                isPlaying = false;
            }
            else
            {
                delay.ActivatePause(true);
            }

            return;
        }

        if (delay?.IsWaiting() == true)
        {
            isPlaying = true;
            startedAnimation = true;
        }

        delay?.SetProgress(delayTime, false);
        UpdateAnchor();
        SeekRun(time - delayTime);
        for (var i = 0; i < sounds.Count; i++)
        {
            sounds[i].SetProgress(currentTime);
        }

        UpdateValues(playSounds);
        timeSlot?.Reset();
        animTimeSlot?.Reset();
        for (var i = 0; i < animatedValues.Count; i++)
        {
            animatedValues[i].SeekMovieTo(currentTime);
        }
    }

    /// <summary>Pushes the current frame and time to the tracks; with <paramref name="playSounds"/> silent sounds start there.</summary>
    public void UpdateValues(bool playSounds)
    {
        var r = R;
        var clockTime = pingpong && playBackwards ? r + (r - currentTime) : currentTime;
        animTimeSlot?.UpdateTime(clockTime);
        if (playSounds)
        {
            for (var i = 0; i < sounds.Count; i++)
            {
                if (!sounds[i].IsPlaying())
                {
                    sounds[i].Play(clockTime, false);
                }
            }
        }

        var count = animatedValues.Count;
        firstTrack = count > 0 ? animatedValues[0] : null;
        secondTrack = count > 1 ? animatedValues[1] : null;
        thirdTrack = count > 2 ? animatedValues[2] : null;

        for (var i = 0; i < animatedValues.Count; i++)
        {
            animatedValues[i].UpdateValue(currentFrame, currentTime);
        }
    }

    public bool IsPlaying() => isPaused || delay?.IsWaiting() == true || isPlaying;

    public bool IsPaused() => isPaused;

    /// <summary>True for every looping animation; otherwise when nothing runs or waits.</summary>
    public bool IsFinished() => loop || (!isPlaying && delay?.IsWaiting() != true);

    public bool EndedNaturally() => endedNaturally;

    public bool IsReversePlaying() => pingpong ? playBackwards : playMode == AnimationPlayDirectionMode.Reverse;

    public bool IsInPong() => pingpong && playBackwards;

    /// <summary>The 1-based frame within the repetition.</summary>
    public int CurrentFrame() => currentFrame + 1;

    public float CurrentTime() => currentTime;

    /// <summary>The length of all repetitions of one run.</summary>
    public float TotalTime() => T;

    public float CurrentLoop()
    {
        var r = R;
        var loops = r > 0 ? cumulatedTime / r : 0;
        return loop ? loops + (repetitions * currentWholeAnimationLoops) : loops;
    }

    public float CurrentLoopUnit() => R > 0 ? currentTime / R : 0;

    /// <summary>Seconds since the start of the delay: the delay first, then the run.</summary>
    public float CurrentTotalTime() => cumulatedTime + DelayPart() + (T * currentWholeAnimationLoops);

    public int CurrentTotalFrame() => currentFrame + FrameOf(DelayPart()) + (totalFrames * (currentRepetion - 1)) + 1;

    public float CurrentTotalUnit()
    {
        var delayTime = DelayTime;
        var whole = loop ? R + delayTime : T + delayTime;
        if (whole <= 0)
        {
            return isFinished ? 1 : 0;
        }

        var unit = CurrentTotalTime() / whole;
        return loop ? MathF.Min(unit, 1) : unit;
    }

    public bool HasSpeechAnimation()
    {
        for (var i = 0; i < animatedValues.Count; i++)
        {
            if (animatedValues[i].IsNarration)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A script's copy of the node joins its scene's animations and starts fresh.</summary>
    public override void OnDuplicate()
    {
        GetComponentInParent<IAnimationRegistry>(includeInactive: true)?.AddAnimation(this);
        Stop(true, false);
        if (startAnimation)
        {
            Play();
        }
    }

    /// <summary>
    /// A few components before this one's update: the processor is asked for the rest of the controller, its delay,
    /// its track list, its first tracks and the node's pose, which the frame reads and writes, so that in a scene of
    /// many animations their lines come in while the animations before it run.
    /// </summary>
    protected override void OnFetchAhead()
    {
        // The last frame ran no track: there is nothing worth asking for.
        if (firstTrack is null)
        {
            return;
        }

        CacheAhead.FetchLines(this, 2, 3);
        CacheAhead.Fetch(delay, 2);
        CacheAhead.Fetch(animatedValues, 1);
        CacheAhead.Fetch(tcTransform, 3);
        CacheAhead.Fetch(poseTransform, 3);
        CacheAhead.Fetch(firstTrack, TrackLines);
        CacheAhead.Fetch(secondTrack, TrackLines);
        CacheAhead.Fetch(thirdTrack, TrackLines);
    }

    protected override void OnUpdate()
    {
        if (delay?.IsWaiting() == true)
        {
            ForgetNearTracks();
            return;
        }

        PlayAnimation();
    }

    /// <summary>One frame of the run: advance on the clock, end repetitions and the run, push the values.</summary>
    private void PlayAnimation()
    {
        if (!isPlaying || isDragable)
        {
            ForgetNearTracks();
            return;
        }

        var d = timeSlot?.deltaTime ?? 0;
        cumulatedTime += d;
        currentTime += RunsBackwards ? -d : d;
        currentFrame = FrameOf(currentTime);
        var r = R;
        if (cumulatedTime >= T)
        {
            if (!loop)
            {
                if (currentTime < r / 2)
                {
                    currentFrame = 0;
                    currentTime = 0;
                }
                else
                {
                    currentFrame = Math.Max(totalFrames - 1, 0);
                    currentTime = r;
                }

                UpdateValues(false);
                AnimFinished();
                return;
            }

            // A new loop starts exactly at its beginning: what the frame ran beyond the end is dropped.
            currentWholeAnimationLoops++;
            Reset();
            UpdateValues(true);
        }
        else if (RunsBackwards ? currentTime < 0 : currentFrame >= totalFrames - 1)
        {
            if (pingpong)
            {
                playBackwards = !playBackwards;
            }

            ResetRepetion();
            currentTime = RunsBackwards ? (r * (currentRepetion + 1)) - cumulatedTime : cumulatedTime - (r * currentRepetion);
            currentFrame = FrameOf(currentTime);
            currentRepetion++;
            Send(ScriptEventAnimType.DidEndLoop);
        }

        UpdateValues(false);
    }

    private void ForgetNearTracks()
    {
        firstTrack = null;
        secondTrack = null;
        thirdTrack = null;
    }

    private void AnimFinished()
    {
        endedNaturally = true;
        isPlaying = false;
        isFinished = true;
        startedAnimation = false;
        delay?.StopDelay();
        for (var i = 0; i < animatedValues.Count; i++)
        {
            animatedValues[i].OnFinished();
        }

        StopSounds();
        onFinished?.Invoke();
        Send(ScriptEventAnimType.Ended);
    }

    private void Reset()
    {
        isFinished = false;
        delay?.StopDelay();
        cumulatedTime = 0;
        currentRepetion = 1;
        playBackwards = playMode == AnimationPlayDirectionMode.Reverse;
        isPaused = false;
        ResetRepetion();
        StopSounds();
    }

    private void ResetRepetion()
    {
        var backwards = RunsBackwards;
        if (backwards)
        {
            currentTime = R;
            currentFrame = Math.Max(totalFrames - 1, 0);
        }
        else
        {
            currentTime = 0;
            currentFrame = 0;
            StopSounds();
        }

        for (var i = 0; i < animatedValues.Count; i++)
        {
            animatedValues[i].ResetRepetion(backwards);
        }
    }

    // Places the run at t seconds of its own time: whole loops, the repetition, its direction and the time within it.
    private void SeekRun(float t)
    {
        var whole = T;
        currentWholeAnimationLoops = 0;
        if (t > whole)
        {
            if (loop && whole > 0)
            {
                currentWholeAnimationLoops = (int)MathF.Floor(t / whole);
                t -= whole * currentWholeAnimationLoops;
            }
            else
            {
                t = whole;
            }
        }

        cumulatedTime = t;
        var r = R;
        var n = r > 0 ? (int)MathF.Ceiling(t / r) : 1;
        currentRepetion = n == 0 ? 1 : n;
        var reverse = playMode == AnimationPlayDirectionMode.Reverse;
        playBackwards = pingpong ? (reverse ? currentRepetion % 2 == 1 : currentRepetion % 2 == 0) : reverse;
        var backwards = RunsBackwards;
        if (r <= 0)
        {
            currentTime = 0;
        }
        else
        {
            var m = t % r;
            currentTime = m != 0 ? (backwards ? r - m : m) : backwards || t < r ? 0 : r;
        }

        currentFrame = FrameOf(currentTime);
    }

    private void UpdateAnchor()
    {
        if (!lookedUpPose)
        {
            lookedUpPose = true;
            pivot ??= GetComponentInParent<ZCPivot>(includeInactive: true);
            tcTransform ??= GetComponentInParent<ZCTransform>(includeInactive: true);
            poseTransform = tcTransform?.Transform;
        }

        if (pivot is null || tcTransform is null)
        {
            return;
        }

        var wanted = new Vector3(anchor.X, 1 - anchor.Y, 0.5f);
        var current = pivot.GetAnchor();
        if (current.X == wanted.X && current.Y == wanted.Y)
        {
            return;
        }

        var position = tcTransform.GetLocalPosition();
        pivot.SetAnchor(wanted);
        tcTransform.SetLocalPosition(position);
        if (pivot.GetComponent<Collider>() is not null)
        {
            ZCTools.UpdateSpriteCollider(pivot.KilnObject);
        }
    }

    private void StopOtherAnimationsOnSameObject()
    {
        for (var i = 0; i < siblingAnimations.Length; i++)
        {
            var sibling = siblingAnimations[i];
            if (!ReferenceEquals(sibling, this) && Kiln.Objects.KilnObject.IsAlive(sibling.KilnObject))
            {
                sibling.Pause();
            }
        }
    }

    private void StopSounds()
    {
        for (var i = 0; i < sounds.Count; i++)
        {
            sounds[i].Stop(false);
        }
    }

    // The delay's share of the seek base: the time waited while it waits, its whole length once the run it led to began.
    private float DelayPart()
    {
        if (!HasDelay())
        {
            return 0;
        }

        if (delay!.IsWaiting())
        {
            return MathF.Max(0, delay.GetCurrentTime());
        }

        return startedAnimation || isFinished ? delay.delayTime : 0;
    }

    private int FrameOf(float time)
    {
        var frame = time * fps;
        return float.IsFinite(frame) ? (int)frame : 0;
    }

    private ZBNode? ParentNode() => KilnObject.Parent?.GetComponent<ZBNode>();

    private void Send(ScriptEventAnimType type) => scriptManager?.TriggerEvent(new EventAnimationScriptInfo(this, type));
}
