/*
 * Builds the match board's object tree in code and lays it out for a given view port. Register
 * gives Build to the engine as a template; Build creates the objects, stores them in MatchBoard's
 * fields and calls Fit last, since Fit reads those fields. Fit can be called again for another
 * size: it sets positions measured from the centre, with y upwards, rather than adding to old
 * ones. Object names are a contract, because both Fit and MatchBoard look parts up by name. What
 * hangs under Board slides with it; the close button, trophy and menu hang on the root and stay.
 */
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Games.BoardArt;

namespace Zarvo.Player.Games.Match;

/// <summary>
/// The match board's template: a sunny play table with the four player-count buttons, and one screen to the right
/// the zones for one, two and four players on sheets in the players' colours, each with its score and countdown,
/// the pause button, the pause menu and the winner's trophy.
/// </summary>
public static class MatchBoardTemplate
{
    public const string TemplatePath = "Prefabs/Games/MatchBoard";
    public const string BackdropPath = "Games/MatchBackdrop";
    public const string RightSound = GameSounds.Snap;
    public const string WrongSound = ZBFileUtils.DEFAULT_MEMORY_ON_CARD_FLIP_OPEN_SOUND;

    /// <summary>
    /// Drawing order from back to front: sheets 5, separators 6, score plates 20, countdown and
    /// trophy 120, menu dimming 300.
    /// </summary>
    private const int SheetDepth = 5;
    private const int ScoreDepth = 20;
    private const int CountdownDepth = 120;
    private const int MenuDepth = 300;
    /// <summary>
    /// Height of the strip at the top kept free for the close and pause buttons.
    /// </summary>
    private const float TopBar = 110;

    /// <summary>
    /// May be called more than once per engine, as paths already present are left alone. The
    /// backdrop comes first because Build loads it by its path.
    /// </summary>
    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        if (!resources.Contains(BackdropPath))
        {
            resources.Register(BackdropPath, () => GameBoardArt.PaintBackdrop("match backdrop", new SKColor(255, 236, 179), new SKColor(200, 236, 255), 23));
        }

        if (!resources.Contains(TemplatePath))
        {
            resources.RegisterTemplate(TemplatePath, Build);
        }
    }

    /// <summary>The first descendant of <paramref name="root"/> with that name, or none.</summary>
    public static KilnObject? Descendant(KilnObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Goes depth first: a match deep inside the first child wins over a later sibling of the
        // same name. The root itself is not tested, and names looked up this way should be unique
        // on the board.
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (Descendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Lays the board out for a game view port of <paramref name="width"/> by <paramref name="height"/> UI points.</summary>
    public static void Fit(KilnObject root, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.GetComponent<MatchBoard>() is not { } board)
        {
            return;
        }

        var (w, h) = (width, height);
        if (Descendant(root, "Backdrop")?.GetComponent<UITexture>() is { } backdrop)
        {
            backdrop.SetDimensions((int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
        }

        // The player-count buttons: a row, or two rows on an upright screen.
        UIButton?[] players = [board.Button_SinglePlayer, board.Button_TwoPlayer, board.Button_ThreePlayer, board.Button_FourPlayer];
        // Buttons of 150 with 40 between them stand 190 apart. In a row they sit at x -285, -95,
        // 95 and 285; on an upright screen they form a square at plus and minus 95, with one and
        // two players on top.
        var gap = MatchArt.PlayersButtonSize + 40f;
        for (var i = 0; i < players.Length; i++)
        {
            if (players[i] is { } button)
            {
                button.Transform.LocalPosition = w >= h
                    ? new Vector3((i - 1.5f) * gap, 0, 0)
                    : new Vector3(((i % 2) - 0.5f) * gap, ((i < 2 ? 1 : 0) - 0.5f) * gap, 0);
            }
        }

        // For 1024 by 768 the bar's middle is at y 329, the play area is 628 high and its centre
        // lies at -45. The area so reaches from -359 to 269, leaving 5 points under the bar and 25
        // above the lower edge.
        var top = (h / 2) - (TopBar / 2);
        var areaHeight = h - TopBar - 30;
        var centreY = -TopBar / 2 + 10;
        // No x is given, so the close button keeps the one it has; MatchBoard sets it from the
        // view port width at start.
        Place(board.CloseButton?.KilnObject, y: top);
        Place(Descendant(root, "Button_Pause"), x: 0, y: top);

        // Sheets behind the zones, in the players' colours.
        Sheets(board.SinglePlayerBackground, [new Rect(-(w / 2) + 15, centreY - (areaHeight / 2), w - 30, areaHeight)]);
        // Leaves 15 points at the outer edge and 10 on either side of the middle. At a width of
        // 1024 each half is 487 wide: -497 to -10 and 10 to 497.
        var half = (w / 2) - 25;
        Sheets(board.TwoPlayerBackground, [new Rect(-(w / 2) + 15, centreY - (areaHeight / 2), half, areaHeight), new Rect(10, centreY - (areaHeight / 2), half, areaHeight)]);
        // Half the area less 10, so that the two rows keep a gap of 20 around centreY. The boxes
        // below follow the order of the players' colours and of FourPlayerZones.
        var quarter = (areaHeight / 2) - 10;
        Sheets(board.FourPlayerBackground,
        [
            new Rect(-(w / 2) + 15, centreY + 10, half, quarter), new Rect(10, centreY + 10, half, quarter),
            new Rect(-(w / 2) + 15, centreY - 10 - quarter, half, quarter), new Rect(10, centreY - 10 - quarter, half, quarter),
        ]);

        // Zones are 20 lower in height than the sheet behind them, which leaves a margin of 10
        // above and below.
        Zone(board.PracticeZone, centreY, areaHeight - 20);
        foreach (var zone in board.TwoPlayerZones)
        {
            Zone(zone, centreY, areaHeight - 20);
        }

        for (var i = 0; i < board.FourPlayerZones.Count; i++)
        {
            // The first two zones go to the upper row and the rest to the lower. With quarter 304
            // and centreY -45 the centres are at 117 and -207, the middles of their sheets.
            Zone(board.FourPlayerZones[i], centreY + (i < 2 ? 1 : -1) * ((quarter / 2) + 10), quarter - 20);
        }

        // The two halves start 15 points from the middle and run outwards through the gap between
        // the rows. MatchBoard reads this x to work out the length.
        if (Descendant(root, "Separator_Right") is { } separator)
        {
            separator.Transform.LocalPosition = new Vector3(15, centreY, 0);
        }

        if (Descendant(root, "Separator_LeftHalf") is { } leftHalf)
        {
            leftHalf.Transform.LocalPosition = new Vector3(-15, centreY, 0);
        }

        // The first texture under the menu is the dimming sheet, as the menu's buttons are
        // sprites. It is made slightly larger than the view port, so its rim falls outside the
        // view.
        if (board.Pause_Menu?.KilnObject.GetComponentInChildren<UITexture>(includeInactive: true) is { } dim)
        {
            dim.SetDimensions((int)w + 4, (int)h + 4);
        }
    }

    /// <summary>
    /// Creates the whole tree for one board. Child order and names matter here, since sheets are
    /// paired by order and other parts are found by name.
    /// </summary>
    private static void Build(KilnObject root)
    {
        var board = root.AddComponent<MatchBoard>();
        BoardWidgets.Backdrop(root, KilnEngine.Current.Resources.Load<Texture2D>(BackdropPath), 1024, 768);

        // Holds what slides: the player buttons and, one screen to the right, the zones.
        var slide = new KilnObject("Board", root);
        board.Board = slide;
        board.Button_SinglePlayer = PlayersButton(slide, 1);
        board.Button_TwoPlayer = PlayersButton(slide, 2);
        board.Button_ThreePlayer = PlayersButton(slide, 3);
        board.Button_FourPlayer = PlayersButton(slide, 4);

        var zones = new KilnObject("PlayerZones", slide);
        board.SinglePlayerBackground = Background(zones, "SinglePlayerBackground", 1);
        board.TwoPlayerBackground = Background(zones, "TwoPlayerBackground", 2);
        board.FourPlayerBackground = Background(zones, "FourPlayerBackground", 4);
        // Children of the four-player background, so they appear and vanish with it.
        Separator(board.FourPlayerBackground, "Separator_Right", -90);
        Separator(board.FourPlayerBackground, "Separator_LeftHalf", 90);

        // A left separator belongs to another layout of the board; its holder is put away when the board starts.
        Separator(new KilnObject("OtherLayout", zones), "Separator_Left", 90);

        // The number after the alignment picks the player's colour and the last one is the zone's
        // scale, which shrinks as more zones share the screen.
        board.PracticeZone = MakeZone(zones, "PracticeZone", PlayerZone.Allignments.Center, 0, 0.95f);
        board.TwoPlayerZones = [MakeZone(zones, "TwoPlayerLeft", PlayerZone.Allignments.Left, 0, 0.8f), MakeZone(zones, "TwoPlayerRight", PlayerZone.Allignments.Right, 1, 0.8f)];
        board.FourPlayerZones =
        [
            MakeZone(zones, "FourPlayerTopLeft", PlayerZone.Allignments.Left, 0, 0.55f), MakeZone(zones, "FourPlayerTopRight", PlayerZone.Allignments.Right, 1, 0.55f),
            MakeZone(zones, "FourPlayerBottomLeft", PlayerZone.Allignments.Left, 2, 0.55f), MakeZone(zones, "FourPlayerBottomRight", PlayerZone.Allignments.Right, 3, 0.55f),
        ];

        // Lives among the zones, so it slides into view with them and is absent from the player
        // selection.
        MenuButton(zones, "Button_Pause", MatchArt.Pause, 0);
        // MatchBoard finds this object by name at start and gives it to the zones that have no
        // particles yet.
        new KilnObject("CorrectParticles", zones).Transform.LocalPosition = Vector3.Zero;

        board.CloseButton = BoardWidgets.Button(root, "CloseButton", GameBoardArt.Close, selectable: false);
        board.WinParticles = Trophy(root);
        board.Pause_Menu = Menu(root);
        board.MatchPieceTemplate = PieceTemplate(root);
        board.Modifier = Modifiers(root);
        // Must stay last: it places objects through the board's fields and by name, so whatever is
        // missing at this point is left unplaced.
        Fit(root, 1024, 768);
    }

    private static UIButton PlayersButton(KilnObject parent, int players)
    {
        var button = MenuButton(parent, "Button_" + players + "Players", MatchArt.Players(players), 0);
        // MenuButton has just given the face the smaller menu size, so the larger one is set
        // afterwards.
        button.GetComponent<UISprite>()!.SetDimensions(MatchArt.PlayersButtonSize, MatchArt.PlayersButtonSize);
        return button;
    }

    /// <summary>
    /// Makes a sprite that is its own button: face, hit area and button share one object, which
    /// lets callers reach the sprite through the button. The depth is added to the common button
    /// depth, so menu buttons can be raised above the board.
    /// </summary>
    private static UIButton MenuButton(KilnObject parent, string name, string sprite, int depth)
    {
        var face = new KilnObject(name, parent).AddComponent<UISprite>();
        face.Atlas = MatchArt.Atlas;
        face.SpriteName = sprite;
        face.SetDimensions(MatchArt.ButtonSize, MatchArt.ButtonSize);
        face.Depth = BoardWidgets.ButtonDepth + depth;
        face.KilnObject.AddComponent<UIHitArea>();
        var button = face.KilnObject.AddComponent<UIButton>();
        button.NormalSprite = sprite;
        // White leaves the picture's colours as painted; pressing darkens them to 85 percent.
        button.Hover = Color.White;
        button.Pressed = new Color(0.85f, 0.85f, 0.85f, 1f);
        button.Duration = 0.08f;
        return button;
    }

    /// <summary>
    /// Makes one sheet per player, still without size or place; Sheets supplies both from Fit. The
    /// count must not exceed the number of player colours, as it indexes them directly.
    /// </summary>
    private static KilnObject Background(KilnObject parent, string name, int sheets)
    {
        var background = new KilnObject(name, parent);
        for (var i = 0; i < sheets; i++)
        {
            var sheet = new KilnObject("Sheet" + i, background).AddComponent<UISprite>();
            sheet.Atlas = MatchArt.Atlas;
            sheet.SpriteName = MatchArt.Zone;
            sheet.Type = SpriteType.Sliced;
            // Sheets sets the position from a box's X and Y, which are its lower left corner, so
            // the pivot has to be there too.
            sheet.Pivot = Pivot.BottomLeft;
            var c = MatchArt.PlayerColours[i];
            sheet.Color = new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f, 0.35f);
            sheet.Depth = SheetDepth;
        }

        // Hidden until StartGame shows the background that suits the number of players.
        background.SetActive(false);
        return background;
    }

    private static void Sheets(KilnObject? background, Rect[] boxes)
    {
        if (background is null)
        {
            return;
        }

        // Backgrounds are inactive while no game runs, so inactive sheets must be included. The
        // name test keeps other sprites out of the pairing.
        var sheets = background.GetComponentsInChildren<UISprite>(includeInactive: true).Where(s => s.KilnObject.Name.StartsWith("Sheet", StringComparison.Ordinal)).ToList();
        // Sheet i takes box i; when the counts differ, the surplus on either side is ignored.
        for (var i = 0; i < Math.Min(sheets.Count, boxes.Length); i++)
        {
            sheets[i].Transform.LocalPosition = new Vector3(boxes[i].X, boxes[i].Y, 0);
            sheets[i].SetDimensions((int)boxes[i].Width, (int)boxes[i].Height);
        }
    }

    private static void Separator(KilnObject parent, string name, float turn)
    {
        var line = new KilnObject(name, parent).AddComponent<UITexture>();
        line.Texture = PopupArt.Plain;
        // With the pivot at the bottom, a change of Height moves the far end alone. The turn lays
        // the line down: -90 sends it to the right and 90 to the left.
        line.Pivot = Pivot.Bottom;
        line.SetDimensions(6, 400);
        line.Color = new Color(1, 1, 1, 0.8f);
        line.Depth = SheetDepth + 1;
        line.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
    }

    /// <summary>
    /// Builds a zone with its hit area, score plate and countdown. Zone, called from Fit, later
    /// sets the height and the score's place, so the sizes here are starting values.
    /// </summary>
    private static PlayerZone MakeZone(KilnObject parent, string name, PlayerZone.Allignments alignment, int player, float scale)
    {
        var holder = new KilnObject(name, parent);
        var zone = holder.AddComponent<PlayerZone>();
        zone.Allignment = alignment;
        zone.ScaleFactor = scale;
        var area = holder.AddComponent<UIHitArea>();
        // The area has no widget to follow, so its size is set by hand; Fit later changes the
        // height and keeps the width.
        area.FollowWidget = false;
        area.Size = new Vector2(400, 400);

        // The score: a plate with the player's points; found pieces fly to it.
        var score = new KilnObject("Score", holder);
        // Shifts the plate towards the middle of the screen, to the right in a left zone and to
        // the left in a right one.
        var inward = alignment switch { PlayerZone.Allignments.Left => 80f, PlayerZone.Allignments.Right => -80f, _ => 0f };
        var plate = new KilnObject("Plate", score).AddComponent<UISprite>();
        plate.Atlas = GameBoardArt.Atlas;
        plate.SpriteName = GameBoardArt.Plate;
        plate.Type = SpriteType.Sliced;
        plate.SetDimensions(130, GameBoardArt.PlateHeight);
        plate.Depth = ScoreDepth;
        plate.Color = Tint(player);
        plate.Transform.LocalPosition = new Vector3(inward, 0, 0);
        var star = new KilnObject("Star", plate.KilnObject).AddComponent<UISprite>();
        star.Atlas = GameBoardArt.Atlas;
        star.SpriteName = GameBoardArt.Star;
        star.SetDimensions(40, 40);
        star.Depth = ScoreDepth + 1;
        star.Transform.LocalPosition = new Vector3(-32, 2, 0);
        zone.Label = BoardWidgets.Label(plate.KilnObject, "Points", "0", 22, 0, 32);
        // The plate, not the Score holder, is the anchor, so it includes the inward shift.
        zone.ScoreAnimAnchor = plate.Transform;

        // CountDownOf looks for this name first. The object stays off until ShowCountdown turns it
        // on.
        var countDown = new KilnObject("CountDown", holder);
        countDown.AddComponent<CountdownAnimation>();
        var number = BoardWidgets.Label(countDown, "Number", "3", 0, 0, 150);
        number.Depth = CountdownDepth;
        // The remainder keeps the index within the colours: with four of them, player 4 would get
        // the first colour again.
        var colour = MatchArt.PlayerColours[player % MatchArt.PlayerColours.Length];
        number.Color = new Color(colour.Red / 255f, colour.Green / 255f, colour.Blue / 255f, 1f);
        countDown.SetActive(false);
        return zone;
    }

    private static Color Tint(int player)
    {
        var c = MatchArt.PlayerColours[player % MatchArt.PlayerColours.Length];
        // Mixes 40 percent of the player's colour with 60 percent white for a pale plate. A red of
        // 66 becomes 66 / 255 * 0.4 + 0.6, about 0.70, and 255 stays at 1.
        return new Color((c.Red / 255f * 0.4f) + 0.6f, (c.Green / 255f * 0.4f) + 0.6f, (c.Blue / 255f * 0.4f) + 0.6f, 1f);
    }

    /// <summary>
    /// Sets a zone's vertical place and the parts that depend on its height; x is kept, except that
    /// a centred zone has its score moved 200 to the left.
    /// </summary>
    private static void Zone(PlayerZone? zone, float y, float height)
    {
        if (zone is null)
        {
            return;
        }

        zone.Transform.LocalPosition = new Vector3(zone.Transform.LocalPosition.X, y, 0);
        if (zone.GetComponent<UIHitArea>() is { } area)
        {
            // Keeps the hit area clear of the score. For a height of 608 it is 538 high and
            // centred at -30, so it ends at 239, while the score sits at 284.
            area.Size = area.Size with { Y = height - 70 };
            area.Center = new Vector2(0, -30);
        }

        if (zone.KilnObject.Find("Score") is { } score)
        {
            score.Transform.LocalPosition = score.Transform.LocalPosition with { Y = (height / 2) - 20 };
            if (zone.Allignment == PlayerZone.Allignments.Center)
            {
                score.Transform.LocalPosition = score.Transform.LocalPosition with { X = -200 };
            }
        }
    }

    /// <summary>
    /// Moves a target along the given axes; an axis left out keeps its value, and a missing target
    /// is ignored.
    /// </summary>
    private static void Place(KilnObject? target, float? x = null, float? y = null)
    {
        if (target is null)
        {
            return;
        }

        var p = target.Transform.LocalPosition;
        target.Transform.LocalPosition = new Vector3(x ?? p.X, y ?? p.Y, p.Z);
    }

    /// <summary>
    /// Built on the root and switched off. ShowWinAnimation moves it into the winner's zone, fills
    /// in the score and enables the label, which BackToSelection disables again.
    /// </summary>
    private static KilnObject Trophy(KilnObject root)
    {
        var holder = new KilnObject("WinParticles", root);
        var cup = new KilnObject("Trophy", holder).AddComponent<UISprite>();
        cup.Atlas = GameBoardArt.Atlas;
        cup.SpriteName = GameBoardArt.Trophy;
        cup.SetDimensions(170, 170);
        cup.Depth = CountdownDepth;
        var label = BoardWidgets.Label(holder, "Points", string.Empty, 0, -120, 60);
        label.Depth = CountdownDepth + 1;
        label.Enabled = false;
        holder.SetActive(false);
        return holder;
    }

    private static PauseMenu Menu(KilnObject root)
    {
        var holder = new KilnObject("PauseMenu", root);
        var menu = holder.AddComponent<PauseMenu>();
        var dim = new KilnObject("Dim", holder).AddComponent<UITexture>();
        dim.Texture = PopupArt.Plain;
        dim.Color = new Color(0.1f, 0.1f, 0.25f, 0.45f);
        dim.Depth = MenuDepth;
        dim.SetDimensions(1028, 772);
        // Gives the dimming sheet a hit area over the whole board, so that a tap beside the menu
        // buttons meets the sheet.
        dim.KilnObject.AddComponent<UIHitArea>();
        menu.Button_Resume = MenuButton(holder, "Button_Resume", MatchArt.Resume, MenuDepth);
        menu.Button_NewGame = MenuButton(holder, "Button_NewGame", MatchArt.NewGame, MenuDepth);
        menu.Button_Quit = MenuButton(holder, "Button_Quit", MatchArt.Quit, MenuDepth);
        // Steps of 120 with buttons enlarged to 110 below leave 10 points between them.
        menu.Button_Resume.Transform.LocalPosition = new Vector3(0, 120, 0);
        menu.Button_NewGame.Transform.LocalPosition = Vector3.Zero;
        menu.Button_Quit.Transform.LocalPosition = new Vector3(0, -120, 0);
        foreach (var button in new[] { menu.Button_Resume, menu.Button_NewGame, menu.Button_Quit })
        {
            button.GetComponent<UISprite>()!.SetDimensions(110, 110);
        }

        holder.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The pattern LoadPieces copies for each picture, replacing the texture and the size. It is
    /// inactive and far to the left, so it is not seen itself.
    /// </summary>
    private static KilnObject PieceTemplate(KilnObject root)
    {
        var piece = new KilnObject("MatchPiece", root);
        var picture = piece.AddComponent<UITexture>();
        picture.SetDimensions(150, 150);
        picture.Depth = PlayerZone.PieceDepth;
        piece.AddComponent<UIHitArea>();
        UIEventListener.Get(piece);
        piece.Transform.LocalPosition = new Vector3(-5000, 0, 0);
        piece.SetActive(false);
        return piece;
    }

    /// <summary>
    /// Makes the three kinds of movement with the ranges they may use. ApplyModifiers picks among
    /// them with equal chance, so adding one to the list makes the others rarer.
    /// </summary>
    private static List<Modifier> Modifiers(KilnObject root)
    {
        var holder = new KilnObject("Modifiers", root);
        var rotate = holder.AddComponent<RotateObject>();
        (rotate.MinRotationSpeed, rotate.MaxRotationSpeed) = (35f, 90f);
        var scale = holder.AddComponent<ScaleObject>();
        (scale.ScaleAmount, scale.MinScaleTime, scale.MaxScaleTime) = (1.25f, 0.6f, 1.2f);
        var translate = holder.AddComponent<TranslateObject>();
        (translate.MinTranslation, translate.MaxTranslation, translate.MinSpeed, translate.MaxSpeed) = (40f, 110f, 40f, 90f);

        // The templates only carry values; they never run.
        holder.SetActive(false);
        return [rotate, scale, translate];
    }
}
