using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Reading;

namespace Zarvo.Player.Picturebook.Narration;

/// <summary>
/// Ties the narration to the reading flow of one book: the speaker reads from the book's folder, and the end of a
/// page's narration goes to the flow, which turns the page when the book asks for that. The flow itself loads each
/// page's narration when the page starts and drops it when the page is left.
/// </summary>
public static class ReaderNarration
{
    /// <summary>Connects the speaker to a newly set-up reading flow of <paramref name="details"/>.</summary>
    public static void Connect(Reader reader, PicturebookReader flow, ExtendedBookDetails details)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(details);
        if (ZBSpeaker.Instance is not { } speaker)
        {
            return;
        }

        speaker.BookFolder = details.PathToEpubFolder ?? details.BookFullPath;
        speaker.SpeakerEnabled = reader.SpeakerEnabled;
        speaker.SpeakerDidFinish += flow.OnSpeakerFinished;

        // The speaker may outlive this book; the next book must not be turned by this one's handler.
        reader.ReaderWillClose += () =>
        {
            if (ZBSpeaker.RawInstance is { } open)
            {
                open.UnloadSpeaker();
                open.SpeakerDidFinish -= flow.OnSpeakerFinished;
            }
        };
    }
}
