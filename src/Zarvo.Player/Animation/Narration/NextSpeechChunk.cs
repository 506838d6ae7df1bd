using Zarvo.Foundation.Utilities;
using Zarvo.Player.Animation.Controller;

namespace Zarvo.Player.Animation.Narration;

/// <summary>Links a narration to the one that follows it, once every animation of the scene exists.</summary>
public sealed class NextSpeechChunk(ZBSpeechAnimation speechAnimation, Func<string, ZBAnimationController?> lookUp, string nodeName, string animName, Action<string, string> alert)
    : BaseConstructionChunk
{
    public override void ProcessTask()
    {
        speechAnimation.NextSpeech = lookUp(nodeName + animName);
        if (speechAnimation.NextSpeech is null)
        {
            alert("Next Speech", "Didn't find next speechanimation with nodeName: " + nodeName + " and animName " + animName);
        }
    }
}
