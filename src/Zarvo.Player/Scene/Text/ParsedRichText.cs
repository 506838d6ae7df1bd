using Kiln.Text;

namespace Zarvo.Player.Scene.Text;

/// <summary>A tagged text taken apart: what is drawn, its styled ranges and the settings its tags ask for.</summary>
public sealed record ParsedRichText(string Plain, IReadOnlyList<TextRun> Runs, float? Size, float? LineSpacing, TextAlignment? Alignment);
