using System.Xml.Linq;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.PictureBook;

/// <summary>
/// Relative animations (keyframes that move an actor by how far they have come from their first one, on top of its
/// own animation), and the keyframes every animation of an actor is written with.
/// </summary>
internal sealed partial class PictureBookWriter
{
    private void AddRelativeAnimations(XElement scene, Page page)
    {
        foreach (var motion in PageLife.RelativeMotions(page))
        {
            var actor = page.Actors.Single(a => a.Id == motion.ActorId);
            var animation = new XElement("animation",
                new XAttribute("id", page.Name + "_" + motion.Id),
                new XAttribute("type", motion.Trigger == Trigger.Touch ? "touch" : "start"),
                new XAttribute("relative", "1"));
            if (motion.Trigger == Trigger.Touch)
            {
                animation.Add(new XAttribute("onObject", actor.Id));
            }

            if (motion.Sound is { } sound)
            {
                animation.Add(new XAttribute("sound", SoundId(sound)));
            }

            animation.Add(AnimatedObject(actor, motion.Poses, motion.SecondsPerPose, relative: true, endless: false));
            scene.Add(animation);
        }
    }

    /// <summary>An actor's keyframes as an animation's object: each pose at the actor's home place, turn and size.</summary>
    private XElement AnimatedObject(Actor actor, IEnumerable<Pose> poses, float secondsPerPose, bool relative, bool endless)
    {
        var frames = new XElement("frames", new XAttribute("rate", Number(secondsPerPose)), new XAttribute("relative", relative ? "1" : "0"));
        foreach (var pose in poses)
        {
            frames.Add(new XElement("frame",
                new XAttribute("p", Pair((actor.X + pose.Dx) * ArtToFrame, (actor.Y + pose.Dy) * ArtToFrame)),
                new XAttribute("r", Number(actor.Rotation + pose.Rotation)),
                new XAttribute("s", Pair(pose.Scale, pose.Scale)),
                new XAttribute("a", Number(pose.Alpha))));
        }

        return new XElement("object",
            new XAttribute("id", actor.Id),
            new XAttribute("img", actorImages[ActorImageKey(actor)]),
            new XAttribute("anchor_x", "0.5"),
            new XAttribute("anchor_y", "0.5"),
            new XElement("steps", new XAttribute("repeat", endless ? "0" : "1"), frames));
    }
}
