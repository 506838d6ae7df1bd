using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Media.Audio;

/// <summary>
/// Acts on every narration that matters now (the text panel's and the shown scene's): pauses, resumes and stops
/// them, and switches the highlighting of the spoken word.
/// </summary>
public sealed class SpeechModel : ZBBase
{
    /// <summary>The text panel's narration in landscape.</summary>
    [NotCarried]
    public ISpeechNarration? textbladeAnimation;

    /// <summary>The text panel's narration in portrait.</summary>
    [NotCarried]
    public ISpeechNarration? textbladePortraitAnimation;

    /// <summary>Gives the scene on screen, whose narrations the switches act on with the panel's.</summary>
    [NotCarried]
    public ZBSceneCoordinator? sceneCoordinator;

    public bool wordHighlighting = true;

    public bool IsWordHighlightingOn() => wordHighlighting;

    /// <summary>Switches highlighting and shows the change at once on every narration that plays.</summary>
    public void ToggleWordHighlighting()
    {
        wordHighlighting = !wordHighlighting;
        foreach (var narration in GetAllRelevantSpeechAnimations())
        {
            if (narration.Controller is not { } controller || !controller.IsPlaying())
            {
                continue;
            }

            if (wordHighlighting)
            {
                narration.HighlightCurrentWord();
            }
            else
            {
                narration.ResetColors();
            }
        }
    }

    /// <summary>
    /// Pauses every narration, or resumes the paused ones; when none was paused, resuming replays the scene's
    /// opening narrations that ended meanwhile.
    /// </summary>
    public void PauseSpeaker(bool pause)
    {
        var controllers = GetAllRelevantAnimationControllers();
        if (pause)
        {
            foreach (var controller in controllers)
            {
                controller.Pause();
            }

            return;
        }

        var resumed = false;
        foreach (var controller in controllers.Where(c => c.IsPaused()))
        {
            controller.Unpause();
            resumed = true;
        }

        if (resumed)
        {
            return;
        }

        foreach (var controller in controllers.Where(c => c.startAnimation && c.IsFinished()))
        {
            controller.Play();
        }
    }

    /// <summary>Stops every narration whose object still exists and is active.</summary>
    public void StopSpeaker()
    {
        foreach (var controller in GetAllRelevantAnimationControllers().Where(c => c.IsActiveInHierarchy))
        {
            controller.Stop(updateValues: true, throwEvent: true);
        }
    }

    /// <summary>The text panel's narration of the present layout first, then the shown scene's.</summary>
    public List<ISpeechNarration> GetAllRelevantSpeechAnimations()
    {
        var list = new List<ISpeechNarration>();
        var panel = textbladeAnimation is { IsActiveInHierarchy: true } ? textbladeAnimation : textbladePortraitAnimation;
        if (panel is not null)
        {
            list.Add(panel);
        }

        if (sceneCoordinator?.currentZBScene is { } scene && Component.IsAlive(scene))
        {
            list.AddRange(scene.speechAnimations.Where(Component.IsAlive));
        }

        return list;
    }

    public List<INarrationController> GetAllRelevantAnimationControllers() =>
        [.. GetAllRelevantSpeechAnimations().Select(n => n.Controller).OfType<INarrationController>()];
}
