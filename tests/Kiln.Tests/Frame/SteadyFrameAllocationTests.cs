/*
 * Guards the frame loop against garbage: once warmed up, a scene of 200 moving objects with
 * running routines must go through its frames without allocating. The test lets 30 frames pass
 * first, then compares the thread's allocation counter before and after windows of 120 frames.
 * Mover supplies the load, with work in its update, late update, fixed update and routine.
 */
using System.Collections;
using System.Numerics;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Routines;

namespace Kiln.Tests.Frame;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var t = new TestEngine();
        var root = new KilnObject("root");
        for (var i = 0; i < 200; i++)
        {
            var mover = new KilnObject($"mover {i}", root).AddComponent<Mover>();
            mover.StartRoutine(mover.Pulse());
        }

        var stepCalls = 0;
        t.Engine.Stages.Add(FrameStage.Cameras, () => stepCalls++);
        t.Frames(30);

        // A steady frame allocates nothing; a one-off lazy set-up that lands in a window (a busy machine can delay
        // it) shows in one window only, so one clean window of three is the proof.
        var allocated = long.MaxValue;
        var frames = 30;
        for (var attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            // Counts this thread only, so tests running on other threads don't disturb the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.Frames(120);
            frames += 120;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        // Proves that the measured frames really ran their stages; a loop that did nothing would
        // allocate nothing too.
        Assert.Equal(frames, stepCalls);
    }

    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Made once and yielded again on each round, since a new wait inside the loop would itself
        /// allocate.
        /// </summary>
        private readonly WaitSeconds pause = new(0.05f);
        private float angle;

        public IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                yield return pause;
                yield return Wait.EndOfFrame;
            }
        }

        protected override void OnUpdate()
        {
            angle += 90 * KilnEngine.Current.Time.DeltaTime;
            Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            Transform.LocalPosition += new Vector3(0.01f, 0, 0);
        }

        protected override void OnLateUpdate() => _ = Transform.Position;

        protected override void OnFixedUpdate() => _ = Transform.LossyScale;
    }
}
