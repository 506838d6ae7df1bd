using Kiln.Text;

namespace Zarvo.Player.Scene.Text;

/// <summary>
/// Draws a rich text's underline and strike-through lines itself, on the text's object: the renderer then draws
/// none of its own and hands over every laid-out text.
/// </summary>
public interface IRichTextLines
{
    /// <summary>The text was laid out again; <paramref name="layout"/> is none while the text shows nothing.</summary>
    void TextLaidOut(RichTextMesh mesh, ParsedRichText parsed, TextLayout? layout);
}
