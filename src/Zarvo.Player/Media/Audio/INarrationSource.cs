namespace Zarvo.Player.Media.Audio;

/// <summary>Gives the narrations of the scene being shown, in the scene's order; none between scenes.</summary>
public interface INarrationSource
{
    IReadOnlyList<ISpeechNarration> CurrentSceneNarrations();
}
