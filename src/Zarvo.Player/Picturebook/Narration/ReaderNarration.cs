using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Reading;

namespace Zarvo.Player.Picturebook.Narration;

/// <summary>
/// Ties the narration to the reading flow: each shown page's scene start loads its narration, a page change or
/// closing the book drops it, and the end of the narration turns the page when the book asks for that.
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
        flow.IsReadyToStartScene += () => StartPage(flow, details);
        flow.PageTransitionWillStart += () => ZBSpeaker.RawInstance?.UnloadSpeaker();
        void Finished() => OnSpeakerFinished(reader, details);
        speaker.SpeakerDidFinish += Finished;

        // The speaker may outlive this book; the next book must not be turned by this one's handler.
        reader.ReaderWillClose += () =>
        {
            if (ZBSpeaker.RawInstance is { } open)
            {
                open.UnloadSpeaker();
                open.SpeakerDidFinish -= Finished;
            }
        };
    }

    private static void StartPage(PicturebookReader flow, ExtendedBookDetails details)
    {
        if (ZBSpeaker.Instance is not { } speaker)
        {
            return;
        }

        details.SpeakerScenes.TryGetValue(flow.NumberOfCurrentPage, out var scene);
        var labels = flow.CurrentLayout is ZBPicturebookSceneLayout page ? page.TextLabelsForLayout : null;
        speaker.LoadSpeakerSceneAndStartSpeaker(scene, labels, flow.CurrentlyActiveLanguage);
    }

    // Turns the page only while the child can read on: not while another page change runs, not while the book is
    // closing and not when narration is switched off (a stopped or silent page is never turned under the child).
    private static void OnSpeakerFinished(Reader reader, ExtendedBookDetails details)
    {
        if (details.BookReaderConfig?.AutoForwardAudio != true || ZBSpeaker.RawInstance is not { SpeakerEnabled: true }
            || !reader.IsUserInteractionEnabled || reader.IsClosing)
        {
            return;
        }

        reader.DisplayPage(reader.NumberOfCurrentPage + 1, startSceneAutomatically: true, animated: true, allowSpecialPage: true);
    }
}
