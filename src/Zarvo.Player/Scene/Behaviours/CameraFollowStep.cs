using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Diagnostics;
using Kiln.Frame;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>
/// Turns the enabled camera followers of an engine after every late update: the camera pages place their camera
/// from the tracked print in a late update, so a follower turned any earlier would show the frame drawn a turn
/// towards the camera of the frame before.
/// </summary>
internal sealed class CameraFollowStep
{
    private static readonly ConditionalWeakTable<KilnEngine, CameraFollowStep> Steps = [];

    private readonly List<ICameraFollower> followers = [];

    // Reused each frame, so that turning the followers allocates nothing.
    private readonly List<ICameraFollower> turning = [];

    private CameraFollowStep(KilnEngine engine) => engine.Stages.Add(FrameStage.LateUpdate, TurnAll);

    public static CameraFollowStep For(KilnEngine engine) => Steps.GetValue(engine, e => new CameraFollowStep(e));

    public void Add(ICameraFollower follower)
    {
        if (!followers.Contains(follower))
        {
            followers.Add(follower);
        }
    }

    public void Remove(ICameraFollower follower) => followers.Remove(follower);

    private void TurnAll()
    {
        // A follower enabled while turning joins from the next frame; one disabled meanwhile is skipped, and one
        // that fails fails alone.
        turning.Clear();
        turning.AddRange(followers);
        foreach (var follower in turning)
        {
            if (!followers.Contains(follower))
            {
                continue;
            }

            try
            {
                follower.FollowCamera();
            }
            catch (Exception failure)
            {
                EngineLog.Exception(failure);
            }
        }

        turning.Clear();
    }
}
