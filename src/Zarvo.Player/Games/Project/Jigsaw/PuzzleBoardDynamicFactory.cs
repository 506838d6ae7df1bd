using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// Cuts the jigsaw at run time: takes the picture of the chosen size, chooses a grid, makes one piece per cell from
/// the piece template, gives every inner edge a knob on one side and the matching notch on the other, links
/// neighbours for snapping and scatters the pieces at random over the table.
/// </summary>
public sealed class PuzzleBoardDynamicFactory : BoardFactory
{
    /// <summary>Notch and knob offset of a piece's window, in thirds of a cell (kept at 0.33, as books were cut with it).</summary>
    public const float WindowStep = 0.33f;

    public UITexture? overlayTexture6;
    public UITexture? overlayTexture12;
    public UITexture? overlayTexture24;

    public BookModel? bookModel;
    public PuzzleGameModel? puzzleModel;

    /// <summary>The template of one group with its piece; kept inactive.</summary>
    public KilnObject? pieceTemplate;

    public PuzzleDynamicGameState? GameState;

    public AudioSourceController? ClickSound;

    /// <summary>The corners of the area the pieces are scattered over.</summary>
    public Transform? TopLeftBorder;
    public Transform? BottomRightBorder;

    public string quality = PuzzleEdgeMasks.SdSuffix;
    public string SDSuffix = PuzzleEdgeMasks.SdSuffix;
    public string HDSuffix = PuzzleEdgeMasks.HdSuffix;

    /// <summary>The picture changes every frame (a movie).</summary>
    public bool usesMovie;

    /// <summary>The picture is shown upside down.</summary>
    public bool textureFlipped;

    public bool waitingForOldBoardDestroyed;

    public int widthAmount;
    public int heightAmount;
    public float widthFactor;
    public float pieceWidth;
    public float heightFactor;
    public float pieceHeight;
    public float imageWidth = 1;
    public float imageHeight = 1;

    /// <summary>The picture widget's turn, given to every piece.</summary>
    public float rotation;

    public Texture? connectorUp;
    public Texture? invertedConnectorUp;
    public Texture? maskUp;
    public Texture? connectorRight;
    public Texture? invertedConnectorRight;
    public Texture? maskRight;
    public Texture? pictureTex;

    private KilnObject Board => GameState?.KilnObject ?? KilnObject;

    /// <summary>The old board goes (at once, or once its pieces are gone) and a new one is built from <see cref="BoardFactory.Config"/>.</summary>
    public override void TryCreatingBoard()
    {
        base.TryCreatingBoard();
        GameState?.Reset();
        if (Board.Children.Count > 0)
        {
            foreach (var piece in Board.GetComponentsInChildren<PuzzleDynamicPiece>())
            {
                piece.TriggerDestroy();
            }

            if (Board.Children.Count > 0)
            {
                waitingForOldBoardDestroyed = true;
                return;
            }
        }

        waitingForOldBoardDestroyed = false;
        CreateBoard();
    }

    public override void CreateBoard()
    {
        base.CreateBoard();
        pieceTemplate?.SetActive(false);
        if (Config is not PuzzleBoardDynamicConfig config || pieceTemplate is null)
        {
            return;
        }

        LoadPuzzleImageAndSet(config.maxPieces);
        LoadMaskTextures();
        SetWidthAndHeight(config.maxPieces);
        CalculatePieceAmountPerRowAndColumn(imageWidth, imageHeight, config.minPieces, config.maxPieces);
        var slotWidget = SlotWidget(config.maxPieces);
        var pieces = new List<PuzzleDynamicPiece>();
        for (var r = 0; r < heightAmount; r++)
        {
            for (var c = 0; c < widthAmount; c++)
            {
                pieces.Add(CreatePiece(config, slotWidget, pieces, c, r));
            }

            if (pieces.Count > 0 && pieces[0].GetComponentInParent<PuzzleDynamicPieceContainer>(includeInactive: true) is { } front)
            {
                GameState?.UpdateDepth(front);
            }
        }

        UnloadTextures();
    }

    /// <summary>The picture of the configuration's size, or the 12-piece one when that size has none.</summary>
    public void LoadPuzzleImageAndSet(int maxPieces)
    {
        var widget = SlotWidget(maxPieces);
        if (widget?.MainTexture is null)
        {
            widget = overlayTexture12;
        }

        pictureTex = widget?.MainTexture;
        rotation = widget?.Transform.LocalEulerAngles.Z ?? 0f;
    }

    public void LoadMaskTextures()
    {
        var resources = KilnEngine.Current.Resources;
        PuzzleEdgeMasks.Register(KilnEngine.Current);
        quality = ReaderUtils.IsHD() ? HDSuffix : SDSuffix;
        connectorUp = resources.Load<Texture2D>(PuzzleEdgeMasks.ConnectorUp + quality);
        invertedConnectorUp = resources.Load<Texture2D>(PuzzleEdgeMasks.InverseConnectorUp + quality);
        maskUp = resources.Load<Texture2D>(PuzzleEdgeMasks.NoConnectorUp + quality);
        connectorRight = resources.Load<Texture2D>(PuzzleEdgeMasks.ConnectorRight + quality);
        invertedConnectorRight = resources.Load<Texture2D>(PuzzleEdgeMasks.InverseConnectorRight + quality);
        maskRight = resources.Load<Texture2D>(PuzzleEdgeMasks.NoConnectorRight + quality);
    }

    /// <summary>The size of the slot's own picture widget, also when its picture came from the 12-piece one.</summary>
    public void SetWidthAndHeight(int maxPieces)
    {
        if (SlotWidget(maxPieces) is { } widget)
        {
            imageWidth = widget.Width;
            imageHeight = widget.Height;
        }
    }

    public void CalculatePieceAmountPerRowAndColumn(float width, float height, int minPieces, int maxPieces)
    {
        var grid = PuzzleGrid.Choose(width, height, minPieces, maxPieces);
        (widthAmount, heightAmount) = (grid.Columns, grid.Rows);
        (widthFactor, pieceWidth, heightFactor, pieceHeight) = (grid.WidthFactor, grid.PieceWidth, grid.HeightFactor, grid.PieceHeight);
    }

    /// <summary>Links a piece with the one to its left or below for snapping, and cuts a knob and its notch into the edge between them.</summary>
    public void AssignPuzzleNeighbors(PuzzleDynamicPiece puzzlePiece, PuzzleDynamicPiece neighborPiece, bool topBottom)
    {
        ArgumentNullException.ThrowIfNull(puzzlePiece);
        ArgumentNullException.ThrowIfNull(neighborPiece);
        var (own, foreign) = !topBottom ? (puzzlePiece.SnapLeft, neighborPiece.SnapRight)
            : textureFlipped ? (puzzlePiece.SnapTop, neighborPiece.SnapBottom)
            : (puzzlePiece.SnapBottom, neighborPiece.SnapTop);
        if (own is not null && foreign is not null)
        {
            puzzlePiece.Neighbors.Add(new Snapper(own, foreign));
            neighborPiece.Neighbors.Add(new Snapper(foreign, own));
        }

        var knobOnNeighbour = KilnEngine.Current.Random.Range(0, 2) == 1;
        var (neighbourEdge, pieceEdge) = topBottom ? (Material.MaskBumpTopName, Material.MaskBumpBottomName) : (Material.MaskBumpRightName, Material.MaskBumpLeftName);
        var (connector, inverse) = topBottom ? (connectorUp, invertedConnectorUp) : (connectorRight, invertedConnectorRight);
        neighborPiece.GetMaterial()?.SetTexture(neighbourEdge, knobOnNeighbour ? connector : inverse);
        puzzlePiece.GetMaterial()?.SetTexture(pieceEdge, knobOnNeighbour ? inverse : connector);
    }

    /// <summary>Forgets the masks and the picture; the pieces' materials keep what they use.</summary>
    public void UnloadTextures() =>
        (connectorUp, invertedConnectorUp, maskUp, connectorRight, invertedConnectorRight, maskRight, pictureTex) = (null, null, null, null, null, null, null);

    /// <summary>The picture widget of a configuration: up to 11 pieces the 6-piece one, from 30 the 24-piece one.</summary>
    public UITexture? SlotWidget(int maxPieces) => maxPieces <= 11 ? overlayTexture6 : maxPieces >= 30 ? overlayTexture24 : overlayTexture12;

    protected override void OnUpdate()
    {
        if (waitingForOldBoardDestroyed && Board.Children.Count == 0)
        {
            waitingForOldBoardDestroyed = false;
            CreateBoard();
        }
    }

    // The scatter corners drawn in by half a cell and a knob where there is room, so that every piece, its knobs
    // too, lies wholly on the table: clear of the screen's edges and of the buttons above it.
    private (Vector3 TopLeft, Vector3 BottomRight) ScatterArea()
    {
        var (topLeft, bottomRight) = (TopLeftBorder?.Position ?? Vector3.Zero, BottomRightBorder?.Position ?? Vector3.Zero);
        var reach = 0.5f + PuzzleEdgeMasks.KnobReach;
        var half = Board.Transform.TransformVector(new Vector3(pieceWidth / 3f * reach, pieceHeight / 3f * reach, 0));
        var inset = new Vector3(MathF.Abs(half.X), MathF.Abs(half.Y), 0);
        if (bottomRight.X - topLeft.X > 2 * inset.X)
        {
            (topLeft.X, bottomRight.X) = (topLeft.X + inset.X, bottomRight.X - inset.X);
        }

        if (topLeft.Y - bottomRight.Y > 2 * inset.Y)
        {
            (topLeft.Y, bottomRight.Y) = (topLeft.Y - inset.Y, bottomRight.Y + inset.Y);
        }

        return (topLeft, bottomRight);
    }

    private PuzzleDynamicPiece CreatePiece(PuzzleBoardDynamicConfig config, UITexture? slotWidget, List<PuzzleDynamicPiece> created, int c, int r)
    {
        var copy = KilnObject.Instantiate(pieceTemplate!, Board);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        copy.Layer = Board.Layer;
        copy.SetActive(false);
        copy.Name = "Piece_" + c.ToString(CultureInfo.InvariantCulture) + "_" + r.ToString(CultureInfo.InvariantCulture);
        var (topLeft, bottomRight) = ScatterArea();
        var random = KilnEngine.Current.Random;
        copy.Transform.Position = new Vector3(random.Range(topLeft.X, bottomRight.X), random.Range(bottomRight.Y, topLeft.Y), 0);

        var group = copy.GetComponent<PuzzleDynamicPieceContainer>()!;
        group.myDepth = c * r;
        group.totalPuzzlePieces = widthAmount * heightAmount;

        var piece = copy.GetComponentInChildren<PuzzleDynamicPiece>(includeInactive: true)!;
        piece.puzzleKilnObject = copy;
        piece.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        piece.SetPieceSize((int)(pieceWidth / 3), (int)(pieceHeight / 3), (int)pieceWidth, (int)pieceHeight);
        var scale = new Vector2(1f / widthFactor, 1f / heightFactor);
        var (dx, dy) = (WindowStep / widthFactor, WindowStep / heightFactor);
        var offset = new Vector2((dx * c) - dx, (dy * r) - dy);
        if (usesMovie && slotWidget is not null)
        {
            piece.textureSource = slotWidget;
            piece.SetTexture(slotWidget.MainTexture, maskUp, maskRight, scale, offset, textureFlipped);
        }
        else
        {
            piece.SetTexture(pictureTex, maskUp, maskRight, scale, offset, textureFlipped);
        }

        piece.snapSound = ClickSound;
        piece.snappingTreshold = config.snappingTreshold;
        var n = created.Count;
        if (c != 0 && n > 0)
        {
            AssignPuzzleNeighbors(piece, created[n - 1], false);
        }

        if (n >= widthAmount)
        {
            AssignPuzzleNeighbors(piece, created[n - widthAmount], true);
        }

        copy.SetActive(true);
        return piece;
    }
}
