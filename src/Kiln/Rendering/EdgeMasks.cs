using System.Numerics;

namespace Kiln.Rendering;

/// <summary>
/// What a draw with edge masks reads besides its main texture: the four masks (none leaves that edge uncut) and
/// the window of the main texture as scale (x, y) and offset (z, w) of the quad's own texture coordinates.
/// </summary>
public sealed record EdgeMasks(Texture? Top, Texture? Bottom, Texture? Left, Texture? Right, Vector4 MainScaleOffset);
