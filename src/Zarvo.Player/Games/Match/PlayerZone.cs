using System.Globalization;
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Games.Helper;
using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Games.Match;

/// <summary>
/// One player's area of the match board: it scatters the round's pieces without overlap, grows them as far as
/// room allows, carries the modifiers, judges its player's taps, keeps the score and, when the found target has
/// flown to the score, tells the board that the round is over.
/// </summary>
public sealed class PlayerZone : Behaviour
{
    /// <summary>Tag of every placed piece.</summary>
    public const string PieceTag = "MatchPiece";

    /// <summary>Widget depth of a placed piece.</summary>
    public const int PieceDepth = 70;

    /// <summary>Placement attempts at one size before a piece shrinks a little.</summary>
    private const int AttemptsPerSize = 11;

    /// <summary>Placement rounds before a piece that fits nowhere is left where it landed.</summary>
    private const int MaxAttempts = 2000;

    /// <summary>The copies of the round's target in all zones.</summary>
    public static List<KilnObject> CORRECTOBJECTS = [];

    public UILabel? Label;
    public Allignments Allignment;
    public Transform? ScoreAnimAnchor;
    public float CorrectTweenTime = 1f;
    public float ScaleFactor = 1f;
    public List<KilnObject> allObjects = [];
    public KilnObject? particles;
    private int score;

    /// <summary>Where the zone stands on the board.</summary>
    public enum Allignments
    {
        Left = 0,
        Right = 1,
        Center = 2,
    }

    /// <summary>The player's points; never below 0.</summary>
    public int Score
    {
        get => score;
        set
        {
            if (value < 0)
            {
                return;
            }

            score = value;
            if (Label is not null)
            {
                Label.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The box pieces must lie in: the zone's touch box.</summary>
    public UIHitArea? Area => GetComponent<UIHitArea>();

    /// <summary>Places and sizes the zone for the game's view port, then puts it away until a round needs it.</summary>
    public void ScaleToViewPort(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var w = config.GameViewPort.Width;
        var right = config.GameViewPort.X + config.GameViewPort.Width;
        var p = Transform.LocalPosition;
        var score = KilnObject.Find("Score")?.Transform;
        var parent = Transform.Parent;
        switch (Allignment)
        {
            case Allignments.Left:
                Transform.LocalPosition = p with { X = -w * 0.25f };
                if (score is not null && parent is not null)
                {
                    var world = score.Position;
                    score.Position = world with { X = parent.TransformPoint(new Vector3(-w * 0.5f, 1, 1)).X };
                    score.LocalPosition = score.LocalPosition with { X = score.LocalPosition.X - 6 };
                }

                SetAreaWidth((w * 0.5f) - 30);
                break;
            case Allignments.Right:
                Transform.LocalPosition = p with { X = right * 0.25f };
                if (score is not null && parent is not null)
                {
                    var world = score.Position;
                    score.Position = world with { X = parent.TransformPoint(new Vector3(w * 0.5f, 1, 1)).X };
                }

                SetAreaWidth((w * 0.5f) - 30);
                break;
            default:
                Transform.LocalPosition = p with { X = 0 };
                SetAreaWidth(w - 30);
                break;
        }

        KilnObject.SetActive(false);
    }

    /// <summary>Places a new piece made from <paramref name="template"/>; a target also joins <see cref="CORRECTOBJECTS"/>.</summary>
    public void PlaceObject(KilnObject template, bool correct)
    {
        var piece = InstatiateAtRandomPos(template);
        if (correct)
        {
            CORRECTOBJECTS.Add(piece);
        }
    }

    /// <summary>A new piece at a random free place of the zone, shrinking a little whenever it keeps finding no room.</summary>
    public KilnObject InstatiateAtRandomPos(KilnObject template)
    {
        var random = Kiln.KilnEngine.Current.Random;
        var piece = KilnObject.Instantiate(template, KilnObject);
        piece.SetActive(true);
        piece.Transform.LocalScale = new Vector3(ScaleFactor);
        if (piece.GetComponent<UIWidget>() is { } widget)
        {
            widget.Depth = PieceDepth;
        }

        var count = 0;
        var attempts = 0;
        do
        {
            if (count == AttemptsPerSize)
            {
                if (allObjects.Count > 0)
                {
                    Shrink(allObjects[random.Range(0, allObjects.Count)], 0.1f);
                }

                Shrink(piece, 0.05f);
                count = 0;
            }

            var zone = ZoneBounds();
            piece.Transform.Position = new Vector3(random.Range(zone.Min.X, zone.Max.X), random.Range(zone.Min.Y, zone.Max.Y), Transform.Position.Z);
            piece.Transform.Rotate(new Vector3(0, 0, random.Range(0, 360)));
            count++;
            attempts++;
        }
        while (checkForIntersections(piece) && attempts < MaxAttempts);

        if (attempts >= MaxAttempts)
        {
            // Nowhere left even at the smallest size: the piece stays in the middle of the zone rather than the search going on for ever.
            ZBLog.LogWarning("No free place for a match piece; it goes to the middle of its zone.");
            piece.Transform.LocalPosition = Vector3.Zero;
        }

        UIEventListener.Get(piece).Clicked += PieceClicked;
        allObjects.Add(piece);
        piece.Tag = PieceTag;
        return piece;
    }

    /// <summary>Copies a modifier onto one of the zone's pieces that has none; false when every piece has one.</summary>
    public bool AddModifier(Modifier m)
    {
        ArgumentNullException.ThrowIfNull(m);
        var free = allObjects.Where(p => KilnObject.IsAlive(p) && p.GetComponent<Modifier>() is null).ToList();
        if (free.Count == 0)
        {
            return false;
        }

        var piece = free[Kiln.KilnEngine.Current.Random.Range(0, free.Count)];
        var added = (Modifier)piece.AddComponent(m.GetType());
        added.CopyValues(m);
        return true;
    }

    /// <summary>True when the piece sticks out of the zone or overlaps any other touch box on the board.</summary>
    public bool checkForIntersections(KilnObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var own = piece.GetComponent<UIHitArea>();
        if (own is null || Area is not { } area)
        {
            return false;
        }

        var p = own.WorldBounds();
        if (!BoundsExtension.Encapsulates2D(ZoneBounds(), p))
        {
            return true;
        }

        var board = Transform.Parent?.KilnObject ?? KilnObject;
        foreach (var other in board.GetComponentsInChildren<UIHitArea>())
        {
            if (ReferenceEquals(other, own) || ReferenceEquals(other, area))
            {
                continue;
            }

            if (p.Intersects(other.WorldBounds()))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A tap on one of this zone's pieces: the target scores and flies to this zone's score, anything else costs a point.</summary>
    public void PieceClicked(KilnObject piece)
    {
        ZBLog.LogInfo("Piece Clicked!");
        if (piece.GetComponent<UIHitArea>() is { } hit)
        {
            hit.Enabled = false;
        }

        if (!CORRECTOBJECTS.Contains(piece))
        {
            Score = score - 1;
            GameSounds.Play(Kiln.KilnEngine.Current.Resources.Load<Kiln.Audio.AudioClip>(MatchBoardTemplate.WrongSound));
            return;
        }

        if (particles is not null)
        {
            var at = piece.Transform.Position;
            particles.Transform.Position = at with { Z = at.Z - 0.1f };
            Celebration.Burst(particles, Vector2.Zero, 18, 420, 0.9f, score + 7);
        }

        GameSounds.Play(Kiln.KilnEngine.Current.Resources.Load<Kiln.Audio.AudioClip>(MatchBoardTemplate.RightSound));

        // The first find ends the round: the flying copies can be tapped no more, so nobody scores twice.
        foreach (var copy in CORRECTOBJECTS.Where(KilnObject.IsAlive))
        {
            if (copy.GetComponent<UIHitArea>() is { } area)
            {
                area.Enabled = false;
            }
        }

        var grown = piece.Transform.LocalScale * 1.3f;
        foreach (var copy in CORRECTOBJECTS.Where(KilnObject.IsAlive).ToList())
        {
            Scaled(TweenScale.Begin(copy, CorrectTweenTime * 0.5f, grown));
            if (copy.GetComponent<UIWidget>() is { } widget)
            {
                widget.Depth++;
            }

            foreach (var modifier in copy.GetComponents<Modifier>())
            {
                KilnObject.Destroy(modifier);
            }

            var anchor = ScoreAnimAnchor ?? Transform;
            var target = copy.Transform.Parent is { } parent ? parent.InverseTransformPoint(anchor.Position) : anchor.Position;
            var flight = Scaled(TweenPosition.Begin(copy, CorrectTweenTime, target with { Z = copy.Transform.LocalPosition.Z }));
            Scaled(TweenRotation.Begin(copy, CorrectTweenTime, anchor.LocalEulerAngles));
            if (ReferenceEquals(copy, piece))
            {
                flight.OnFinished.Add(OnRoundFinished, oneShot: true);
            }
        }

        Score = score + 1;
    }

    /// <summary>The winning flight has landed: the copies go and the board starts the next round.</summary>
    public void OnRoundFinished()
    {
        foreach (var copy in CORRECTOBJECTS)
        {
            KilnObject.Destroy(copy);
        }

        KilnObject.SendUpwards("RoundFinished");
    }

    /// <summary>Takes every placed piece off every zone.</summary>
    public static void ClaerZones()
    {
        foreach (var piece in KilnObject.FindAllWithTag(PieceTag))
        {
            KilnObject.Destroy(piece);
        }

        foreach (var zone in KilnObject.FindObjectsOfType<PlayerZone>())
        {
            if (zone.KilnObject.ActiveInHierarchy)
            {
                zone.allObjects = [];
            }
        }
    }

    /// <summary>Grows every piece back towards full size while it still fits.</summary>
    public void ScaleUp()
    {
        foreach (var piece in allObjects)
        {
            while (piece.Transform.LocalScale.X < ScaleFactor && !checkForIntersections(piece))
            {
                piece.Transform.LocalScale += new Vector3(0.1f);
            }
        }
    }

    private Bounds ZoneBounds() => Area?.WorldBounds() ?? new Bounds(Transform.Position, Vector3.Zero);

    private void SetAreaWidth(float width)
    {
        if (Area is { } area)
        {
            area.Size = area.Size with { X = width };
        }
    }

    private void Shrink(KilnObject piece, float step)
    {
        if (piece.Transform.LocalScale.X > ScaleFactor / 1.5f)
        {
            piece.Transform.LocalScale -= new Vector3(step);
        }
    }

    private static T Scaled<T>(T tween)
        where T : UITweener
    {
        // The pause menu stops the board's time, and with it the flights.
        tween.IgnoreTimeScale = false;
        return tween;
    }
}
