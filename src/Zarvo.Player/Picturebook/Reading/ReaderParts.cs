using Kiln.Objects;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>
/// The parts of the reader scene that the reading flow drives without owning them: the control panel, the imprint
/// page and the page's living parts. The scene adds them when it is built; a part that is
/// not there is simply left out.
/// </summary>
public sealed class ReaderParts
{
    public IReaderControlPanel? ControlPanel { get; set; }

    /// <summary>Builds the imprint page's layout from the host's imprint text under the reader panel; without it a book has no imprint page.</summary>
    public Func<string, KilnObject, ZBLayout>? ImprintLayout { get; set; }

    /// <summary>Set up, stopped and paused with the shown page, in this order.</summary>
    public List<IReaderScenePart> SceneParts { get; } = [];
}
