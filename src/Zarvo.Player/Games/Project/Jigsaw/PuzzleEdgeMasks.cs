using Kiln;
using Kiln.Rendering;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// The six edge masks a piece is cut with, drawn for a widget of three cells by three: the top (or right) edge runs
/// along the line two thirds up (or across), the body below (or left of) it is kept, a knob grows into the next
/// cell, and its inverse is a notch that is the knob mirrored about that line. A knob and the facing notch are
/// exact complements pixel by pixel, so two joined pieces close without a gap; outer edges are flat.
/// </summary>
public static class PuzzleEdgeMasks
{
    public const string Folder = "Textures/Puzzle/";
    public const string ConnectorUp = Folder + "ConnectorUp";
    public const string InverseConnectorUp = Folder + "InverseConnectorUp";
    public const string NoConnectorUp = Folder + "NoConnectorUp";
    public const string ConnectorRight = Folder + "ConnectorRight";
    public const string InverseConnectorRight = Folder + "InverseConnectorRight";
    public const string NoConnectorRight = Folder + "NoConnectorRight";
    public const string SdSuffix = "_sd";
    public const string HdSuffix = "_hd";

    /// <summary>Pixels per cell of the two variants.</summary>
    public const int SdCell = 64;
    public const int HdCell = 128;

    // The knob in cell units, measured from the middle of the edge: a round head on a narrower neck, small enough
    // that the notches of two neighbouring edges of one piece never meet.
    private const float HeadRadius = 0.17f;
    private const float HeadCentre = 0.25f;
    private const float NeckHalfWidth = 0.09f;

    /// <summary>How far a knob reaches past its piece's edge, in cell units.</summary>
    public const float KnobReach = HeadCentre + HeadRadius;
    private const int Subsamples = 4;

    private enum Kind
    {
        Connector,
        Inverse,
        Flat,
    }

    /// <summary>Makes the six masks of both variants known to the engine's built-in resources, once.</summary>
    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (suffix, cell) in new[] { (SdSuffix, SdCell), (HdSuffix, HdCell) })
        {
            if (engine.Resources.Contains(ConnectorUp + suffix))
            {
                continue;
            }

            engine.Resources.Register(ConnectorUp + suffix, () => Make(Kind.Connector, cell, up: true, ConnectorUp + suffix));
            engine.Resources.Register(InverseConnectorUp + suffix, () => Make(Kind.Inverse, cell, up: true, InverseConnectorUp + suffix));
            engine.Resources.Register(NoConnectorUp + suffix, () => Make(Kind.Flat, cell, up: true, NoConnectorUp + suffix));
            engine.Resources.Register(ConnectorRight + suffix, () => Make(Kind.Connector, cell, up: false, ConnectorRight + suffix));
            engine.Resources.Register(InverseConnectorRight + suffix, () => Make(Kind.Inverse, cell, up: false, InverseConnectorRight + suffix));
            engine.Resources.Register(NoConnectorRight + suffix, () => Make(Kind.Flat, cell, up: false, NoConnectorRight + suffix));
        }
    }

    /// <summary>
    /// The alpha of an "Up" mask of <paramref name="cell"/> pixels a cell at pixel column x and row y (row 0 at the
    /// bottom); a "Right" mask is the same with column and row swapped. The notch is 255 less the knob at the row the
    /// edge mirrors it to, so the two add up to exactly 255 everywhere.
    /// </summary>
    public static byte UpAlpha(bool connector, bool inverse, int cell, int x, int y)
    {
        var line = 2 * cell;
        if (!inverse)
        {
            return y < line ? byte.MaxValue : connector ? Knob(cell, x, y - line) : (byte)0;
        }

        // Row line - 1 - k faces row line + k across the edge.
        return y >= line ? (byte)0 : y < cell ? byte.MaxValue : (byte)(byte.MaxValue - Knob(cell, x, line - 1 - y));
    }

    private static Texture2D Make(Kind kind, int cell, bool up, string name)
    {
        var side = 3 * cell;
        var texture = new Texture2D(side, side, name) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        var pixels = new Color32[side * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var (u, v) = up ? (x, y) : (y, x);
                pixels[(y * side) + x] = new Color32(255, 255, 255, UpAlpha(kind == Kind.Connector, kind == Kind.Inverse, cell, u, v));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    // How much of pixel (x, k) lies in the knob, k rows above the edge; the knob is centred on the middle column.
    private static byte Knob(int cell, int x, int k)
    {
        var inside = 0;
        for (var sy = 0; sy < Subsamples; sy++)
        {
            for (var sx = 0; sx < Subsamples; sx++)
            {
                var px = ((x + ((sx + 0.5f) / Subsamples)) / cell) - 1.5f;
                var py = (k + ((sy + 0.5f) / Subsamples)) / cell;
                if (InKnob(px, py))
                {
                    inside++;
                }
            }
        }

        return (byte)((inside * byte.MaxValue) / (Subsamples * Subsamples));
    }

    private static bool InKnob(float x, float y)
    {
        var dy = y - HeadCentre;
        return (x * x) + (dy * dy) <= HeadRadius * HeadRadius || (MathF.Abs(x) <= NeckHalfWidth && y <= HeadCentre);
    }
}
