using System.Numerics;
using Kiln.Rendering;
using Kiln.Text;

namespace Zarvo.Player.ProjectReader.TextLines;

/// <summary>
/// One laid-out character as the line pieces need it: its baseline position in the text's space, the font size,
/// the right edge of its box, its width, its own colour (none without a colour tag), its font's name and the face it is drawn in.
/// </summary>
public readonly record struct CharacterInfo(char Character, Vector3 Position, float Size, float TopRightX, float RelativeWidth, Color? Colour, string FontName, FontFace? Face = null);
