namespace Zarvo.Player.Picturebook.Reading;

/// <summary>
/// The parts of the reader scene that the reading flow drives without owning them: the control panel and the
/// page's living parts. The scene adds them when it is built; a part that is not there is simply left out.
/// </summary>
public sealed class ReaderParts
{
    public IReaderControlPanel? ControlPanel { get; set; }

    /// <summary>Set up, stopped and paused with the shown page, in this order.</summary>
    public List<IReaderScenePart> SceneParts { get; } = [];
}
