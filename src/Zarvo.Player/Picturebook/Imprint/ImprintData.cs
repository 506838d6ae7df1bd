namespace Zarvo.Player.Picturebook.Imprint;

/// <summary>The imprint prepared for a web view: its style sheet and its content.</summary>
public readonly record struct ImprintData(string RawStyle, string Content)
{
    public string Style => "<style type=\"text/css\">" + RawStyle + "</style>";
}
