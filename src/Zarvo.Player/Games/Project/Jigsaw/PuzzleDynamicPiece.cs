using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// One jigsaw piece cut from the picture: a picture widget three cells each way (its knobs reach into the
/// neighbouring cells) seen through the four edge masks, a touch widget of one cell, a snap point in the middle of
/// each edge, and the edges it still shares with neighbours that have not joined it yet.
/// </summary>
public sealed class PuzzleDynamicPiece : ZBBase
{
    /// <summary>The picture, shown through the piece's own masked material.</summary>
    public UITexture? PieceTexture;

    /// <summary>One cell: the part of the piece that takes touches; the snap points sit on its edges.</summary>
    public UIWidget? Widget;

    public Transform? SnapTop;
    public Transform? SnapBottom;
    public Transform? SnapLeft;
    public Transform? SnapRight;

    /// <summary>The piece's copy of the template, destroyed when the board is torn down.</summary>
    public KilnObject? puzzleKilnObject;

    public AudioSourceController? snapSound;

    public PuzzleDynamicGameState? GameState;

    public List<Snapper> Neighbors = [];

    /// <summary>Snap points closer than this (world units) join.</summary>
    public float snappingTreshold = float.Epsilon;

    /// <summary>The world move that brings this piece onto the piece that caught it.</summary>
    public Vector3 snappingDelta;

    /// <summary>The picture widget a playing movie shows in; its newest frame is taken every frame.</summary>
    public UITexture? textureSource;

    /// <summary>The neighbours whose facing snap points are in reach now; each such edge is used up.</summary>
    public PuzzleDynamicPiece[] GetSnappingPieces()
    {
        var found = new List<PuzzleDynamicPiece>();
        var used = new List<Snapper>();
        foreach (var link in Neighbors)
        {
            if (!link.IsNearEnough(snappingTreshold) || link.ForeignPoint.KilnObject.GetComponentInParent<PuzzleDynamicPiece>(includeInactive: true) is not { } neighbour)
            {
                continue;
            }

            neighbour.RemoveSnapper(link.ForeignPoint, link.OwnPoint);
            used.Add(link);
            found.Add(neighbour);
            neighbour.snappingDelta = link.ForeignPoint.Position - link.OwnPoint.Position;
        }

        foreach (var link in used)
        {
            Neighbors.Remove(link);
        }

        return [.. found];
    }

    public void RemoveSnapper(Transform ownPoint, Transform foreignPoint) =>
        Neighbors.RemoveAll(link => link.OwnPoint == ownPoint && link.ForeignPoint == foreignPoint);

    /// <summary>A join: the click, and the run state hears of it.</summary>
    public void TriggerSnapped()
    {
        snapSound?.Play();
        GameState ??= GetComponentInParent<PuzzleDynamicGameState>(includeInactive: true);
        GameState?.PuzzleSnapped();
    }

    public void TriggerDestroy()
    {
        if (KilnObject.IsAlive(puzzleKilnObject))
        {
            KilnObject.DestroyImmediate(puzzleKilnObject!);
        }
    }

    public Material? GetMaterial() => PieceTexture?.Material;

    /// <summary>The picture widget spans three cells each way, the touch widget one; the snap points follow its edges.</summary>
    public void SetPieceSize(int width, int height, int spriteWidth, int spriteHeight)
    {
        PieceTexture?.SetDimensions(spriteWidth, spriteHeight);
        if (Widget is null)
        {
            return;
        }

        Widget.SetDimensions(width, height);
        Widget.GetComponent<UIHitArea>()?.FitToWidget();
        Place(SnapTop, 0, Widget.Height / 2f);
        Place(SnapBottom, 0, -Widget.Height / 2f);
        Place(SnapLeft, -Widget.Width / 2f, 0);
        Place(SnapRight, Widget.Width / 2f, 0);
    }

    /// <summary>Shows the picture through a fresh material of the piece's own, with flat edges until neighbours are known.</summary>
    public void SetTexture(Texture? picture, Texture? upNonConnector, Texture? rightNonConnector, Vector2 scale, Vector2 offset, bool flippedVertical)
    {
        if (PieceTexture is null)
        {
            return;
        }

        PieceTexture.Flip = flippedVertical ? SpriteFlip.Vertically : SpriteFlip.Nothing;
        PieceTexture.Texture = picture;
        var material = new Material(Shader.Find(Shader.FourWayMaskedBump) ?? Shader.Default, "Piece " + Name) { MainTexture = picture };
        material.SetTextureScale(Material.MainTextureName, scale);
        material.SetTextureOffset(Material.MainTextureName, offset);
        material.SetTexture(Material.MaskBumpTopName, upNonConnector);
        material.SetTexture(Material.MaskBumpBottomName, upNonConnector);
        material.SetTexture(Material.MaskBumpLeftName, rightNonConnector);
        material.SetTexture(Material.MaskBumpRightName, rightNonConnector);
        PieceTexture.SetMaterial(material);
    }

    protected override void OnEnabled()
    {
        Widget?.GetComponent<UIHitArea>()?.FitToWidget();
        GetComponentInParent<PuzzleDynamicPieceContainer>(includeInactive: true)?.ResizeContainer();
    }

    protected override void OnLateUpdate()
    {
        if (textureSource is not null && PieceTexture is not null && textureSource.MainTexture is { } frame && PieceTexture.Texture != frame)
        {
            PieceTexture.Texture = frame;
            PieceTexture.Material?.SetTexture(Material.MainTextureName, frame);
        }
    }

    private static void Place(Transform? point, float x, float y)
    {
        if (point is not null)
        {
            point.LocalPosition = new Vector3(x, y, 0);
        }
    }
}
