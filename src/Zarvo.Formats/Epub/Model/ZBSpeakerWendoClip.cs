namespace Zarvo.Formats.Epub.Model;

/// <summary>One vendor clip of a narration file, its six attributes as written.</summary>
public sealed record ZBSpeakerWendoClip(string? Id, string? ContentId, string? Html, string? AudioFile, string? ClipBegin, string? ClipEnd)
{
    public override string ToString() =>
        "[ZBSMILWendoClip: Id=" + Id + ", ContentId=" + ContentId + ", Html=" + Html + ", AudioFile=" + AudioFile + ", ClipBegin=" + ClipBegin + ", ClipEnd=" + ClipEnd + "]";
}
