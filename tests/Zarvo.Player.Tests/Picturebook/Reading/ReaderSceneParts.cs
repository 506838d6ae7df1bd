using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Reading;

namespace Zarvo.Player.Tests.Picturebook.Reading;

/// <summary>A page part that writes down what the reader scene asked of it.</summary>
internal sealed class RecordingScenePart : IReaderScenePart
{
    public List<string> Calls { get; } = [];

    public List<ZBSceneAnimationConfig> SetUps { get; } = [];

    public void SetUpPage(ZBSceneAnimationConfig config, ZBHintConfig? hintConfig)
    {
        SetUps.Add(config);
        Calls.Add("set up");
    }

    public void StopPage() => Calls.Add("stop");

    public void PausePage() => Calls.Add("pause");

    public void SetPageSoundsActive(bool active) => Calls.Add(active ? "sounds on" : "sounds off");
}
