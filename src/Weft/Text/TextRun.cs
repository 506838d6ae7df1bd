using System.Numerics;

namespace Weft.Text;

/// <summary>A piece of label text drawn in one style; a missing colour means the label's own.</summary>
public sealed record TextRun(string Text, Vector4? Color, bool Bold, bool Italic, bool Underline, bool Strike);
