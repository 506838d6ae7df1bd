using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// The rules every quiz shares: the file's answers become buttons (text answers in a grid, or invisible spots over
/// the first picture) in a shuffled order, each tap is judged by the kind and marked in the row of slots, right and
/// wrong taps together use up the attempts, and once they are used up the ending shows when the tap's sound is over.
/// </summary>
public class BaseMinigame : ZBBase
{
    public MinigameType gameType = MinigameType.Unknown;

    public StartMinigame? gameLoader;

    /// <summary>The template of one answer button, inactive; clones go under <see cref="hotspotParent"/>.</summary>
    public ButtonViewPresenter? buttonTemplate;

    /// <summary>The answer buttons' parent; for the spot kinds the top left corner of the first picture, y up.</summary>
    public KilnObject? hotspotParent;

    /// <summary>The look of an untouchable answer: before any tap, after a right tap, after a wrong one.</summary>
    public Color normalColor = Color.White;

    public Color correctColor = Color.White;

    public Color wrongColor = Color.White;

    public SlotController? slots;

    /// <summary>The marks this kind puts in the row of slots: an attempt still to come, a right one, a wrong one.</summary>
    public string slotSprite = MinigameArt.Slot;

    public string slotCorrectSprite = MinigameArt.SlotCorrect;

    public string slotWrongSprite = MinigameArt.SlotWrong;

    /// <summary>Answer button i shows answer indecies[i].</summary>
    public int[] indecies = [];

    public BookModel? bookModel;

    public MinigameSceneCoordinator? minigameSceneCoordinator;

    public AudioLoadModule? wrongSFX;

    public AudioLoadModule? correctSFX;

    /// <summary>One sound per answer button; answers beyond them have no sound.</summary>
    public List<AudioLoadModule> answerAudios = [];

    /// <summary>The game view's sound button: its sounds and labels from index 2 on are the answers'.</summary>
    public AudioToggle? audioToggle;

    /// <summary>The sound that tells what to do, first of the sound button's list; the loader points it at the file's.</summary>
    public AudioLoadModule? introAudio;

    /// <summary>The game view's sound button, shown when the game has something to say.</summary>
    public KilnObject? soundButton;

    /// <summary>The game's pictures: picture i of the file goes into widget i.</summary>
    public List<UITexture> textures = [];

    public int correctAnswers;
    public int wrongAnswers;
    public int maximumCorrectAnswers;

    public List<MinigameData.Answer> hotspotsData = [];

    /// <summary>The answer buttons; a button's index is also its identifier.</summary>
    public List<ButtonViewPresenter> buttons = [];

    public int texturesCount;
    public int texturesLoadedCount;
    public int texturesLoadedErrorCount;

    public UILabel? description;

    public UIGrid? buttonGrid;

    /// <summary>Answer buttons in a row of a landscape book.</summary>
    public int landscapePerLine = 2;

    /// <summary>The book folder every file must stay in.</summary>
    public string bookRoot = string.Empty;

    [NotCarried]
    public Random random = Random.Shared;

    private string pathToGame = string.Empty;
    private bool finished;
    private bool subscribed;
    private readonly PictureBatch pictures = new();

    /// <summary>True once the ending of this round has been shown.</summary>
    public bool IsFinishedShown => finished;

    public bool IsLandscape => bookModel?.IsBookLandscape() ?? true;

    public override void Init()
    {
        base.Init();
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        foreach (var effect in new[] { Player(correctSFX), Player(wrongSFX) })
        {
            if (effect is not null)
            {
                effect.OnFinishedPlaying += Finish;
            }
        }
    }

    /// <summary>A new round with the same buttons and order: counters, marks and slots back to the start.</summary>
    public virtual void Reset()
    {
        correctAnswers = 0;
        wrongAnswers = 0;
        finished = false;
        foreach (var button in buttons)
        {
            button.UnSelect();
            button.Clickable(true);
        }

        ResetSlots();
    }

    /// <summary>Builds the round of a file: sounds, shuffle, pictures; the buttons follow once the pictures are in.</summary>
    public virtual void Setup(MinigameData.Game gameData, string pathToGame)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        EnsureInitialized();
        this.pathToGame = pathToGame ?? string.Empty;
        texturesLoadedCount = 0;
        texturesLoadedErrorCount = 0;
        ClearChildren(hotspotParent, _ => true);
        buttons.Clear();
        hotspotsData = gameData.simplifiedAnswers;

        correctAnswers = wrongAnswers = maximumCorrectAnswers = 0;
        finished = false;
        ShuffleAnswers(hotspotsData.Count);

        SetSound(correctSFX, gameData.correctSfx);
        SetSound(wrongSFX, gameData.wrongSfx);
        for (var i = 0; i < answerAudios.Count; i++)
        {
            SetSound(answerAudios[i], i < indecies.Length ? hotspotsData[indecies[i]].audio : null);
        }

        if (description is not null)
        {
            description.Text = gameData.intro ?? string.Empty;
        }

        var requested = new List<(UITexture Widget, string Path)>();
        for (var i = 0; i < textures.Count; i++)
        {
            textures[i].Texture = null;
            if (i < gameData.images.Count && !string.IsNullOrEmpty(gameData.images[i]))
            {
                requested.Add((textures[i], GamePath(gameData.images[i])));
            }
        }

        texturesCount = requested.Count;
        pictures.Start(requested, bookRoot, TextureFinished, PicturesDone);
    }

    /// <summary>Rebuilds the order as 0 to count-1, each place swapped with a random later one, front to back.</summary>
    public void ShuffleAnswers(int count)
    {
        indecies = new int[Math.Max(0, count)];
        for (var i = 0; i < indecies.Length; i++)
        {
            indecies[i] = i;
        }

        for (var i = 0; i < indecies.Length; i++)
        {
            var a = random.Next(i, indecies.Length);
            (indecies[i], indecies[a]) = (indecies[a], indecies[i]);
        }
    }

    /// <summary>The book file of a name in the game's folder; empty when it would leave the book.</summary>
    public string GamePath(string? name) =>
        string.IsNullOrEmpty(name) ? string.Empty : BookPaths.Resolve(bookRoot, pathToGame + name) ?? string.Empty;

    /// <summary>Every picture has answered: the buttons are made, the slots emptied, the loader told and the game shown.</summary>
    public virtual void AllTexturesFinished()
    {
        GetComponent<MinigameKindLayout>()?.Reposition();
        var placeOn = textures.Count > 0 ? textures[0] : null;
        for (var i = 0; i < hotspotsData.Count; i++)
        {
            var answer = hotspotsData[i];
            if (gameType == MinigameType.Spell)
            {
                maximumCorrectAnswers = SpellMistakes;
            }
            else if (answer.correct)
            {
                maximumCorrectAnswers++;
            }

            if (CreateButton(i) is not { } button)
            {
                continue;
            }

            if (i < indecies.Length && indecies[i] < hotspotsData.Count)
            {
                button.Text = hotspotsData[indecies[i]].text ?? string.Empty;
            }

            SetToggleLabel(i + 2, button.ButtonLabel);
            buttons.Add(button);
            if (answer.clickArea is { } area && placeOn is not null)
            {
                PlaceOver(button, area, placeOn.Width, placeOn.Height);
            }
        }

        ResetSlots();
        gameLoader?.LoadGameFinished();
        buttonGrid?.RepositionNow();
        KilnObject.SetActive(true);
        GetComponent<MinigameKindLayout>()?.Reposition();
    }

    public virtual bool CheckIfClickCorrect(ButtonViewPresenter button, int idNumber) => false;

    public virtual void DoIfButtonClickCorrect(ButtonViewPresenter button, int idNumber)
    {
    }

    /// <summary>An answer button was tapped: judged, marked, and the round ends when the attempts are used up.</summary>
    public virtual void ButtonClicked(string id)
    {
        if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0 || n >= buttons.Count)
        {
            return;
        }

        // Once the attempts are used up the round is over: further taps change nothing.
        if (AttemptsSpent)
        {
            return;
        }

        var button = buttons[n];
        AudioSourceController? effect;
        if (CheckIfClickCorrect(button, n))
        {
            effect = PlayEffect(correctSFX);
            DoIfButtonClickCorrect(button, n);
            SetDisabledColour(button, correctColor);
            if (gameType != MinigameType.Spell)
            {
                slots?.ShowSlot(true);
            }

            correctAnswers++;
        }
        else
        {
            button.GetComponent<ZBAnimationController>()?.Play();
            wrongAnswers++;
            effect = PlayEffect(wrongSFX);
            SetDisabledColour(button, wrongColor);
            slots?.ShowSlot(false);
        }

        if (gameType is MinigameType.Quiz or MinigameType.Rhymes)
        {
            button.UnClickable(true);
        }

        if ((gameType is MinigameType.Quiz or MinigameType.Rhymes or MinigameType.Spell) && IsGameFinished())
        {
            foreach (var each in buttons)
            {
                each.UnClickable(true);
            }
        }

        FinishUnlessHeard(effect);
    }

    public virtual bool IsGameFinished() => correctAnswers + wrongAnswers >= maximumCorrectAnswers;

    /// <summary>Shows the ending once the attempts are used up: none right is lost, all right is won, else part.</summary>
    public void Finish()
    {
        if (finished || !IsGameFinished())
        {
            return;
        }

        finished = true;
        var maximum = gameType == MinigameType.Spell ? buttons.Count : maximumCorrectAnswers;
        if (minigameSceneCoordinator is not { } screen)
        {
            return;
        }

        if (correctAnswers == 0)
        {
            screen.GoToLose(0, maximum);
        }
        else if (correctAnswers == maximum)
        {
            screen.GoToWin(correctAnswers, correctAnswers);
        }
        else
        {
            screen.GoToPart(correctAnswers, maximum);
        }
    }

    /// <summary>A book closed with the game open lets go of its pictures too.</summary>
    protected override void OnDestroyed() => pictures.Release();

    /// <summary>Drops the pictures and the sounds of the round.</summary>
    public virtual void UnloadGame()
    {
        pictures.Cancel();
        foreach (var texture in textures)
        {
            texture.Texture = null;
        }

        wrongSFX?.UnloadClip(false);
        correctSFX?.UnloadClip(false);
        foreach (var sound in answerAudios)
        {
            sound.UnloadClip(false);
        }
    }

    /// <summary>The attempts a spelling game allows for mistakes.</summary>
    protected const int SpellMistakes = 3;

    /// <summary>Whether the attempts of the round are used up, so that taps are ignored; a round without answers still takes its first tap, so that it ends.</summary>
    protected bool AttemptsSpent => finished || (correctAnswers + wrongAnswers > 0 && IsGameFinished());

    /// <summary>A tap that missed every answer: one more mistake, with its sound and slot.</summary>
    protected void CountMiss()
    {
        wrongAnswers++;
        var effect = PlayEffect(wrongSFX);
        slots?.ShowSlot(false);
        FinishUnlessHeard(effect);
    }

    /// <summary>A copy of a mark, active under the parent at a place in its plane.</summary>
    protected static KilnObject? PlaceMark(KilnObject? template, KilnObject? parent, string name, Vector2 position)
    {
        if (template is null || parent is null)
        {
            return null;
        }

        var mark = KilnObject.Instantiate(template, parent);
        mark.Name = name;
        mark.Transform.LocalPosition = new Vector3(position, 0);
        mark.SetActive(true);
        return mark;
    }

    /// <summary>Destroys the children of a parent that the test picks, at once, so that a rebuilt row does not see them.</summary>
    protected static void ClearChildren(KilnObject? parent, Func<KilnObject, bool> pick)
    {
        if (parent is null)
        {
            return;
        }

        foreach (var child in parent.Children.ToArray())
        {
            if (pick(child))
            {
                KilnObject.DestroyImmediate(child);
            }
        }
    }

    protected static bool IsMark(KilnObject child) => child.Name.StartsWith("Wrong", StringComparison.Ordinal);

    /// <summary>Points a sound at a file of the game: active exactly when it names one.</summary>
    protected void SetSound(AudioLoadModule? module, string? name)
    {
        if (module is null)
        {
            return;
        }

        module.UnloadClip(false);
        module.bookFolder = bookRoot;
        module.pathToFile = GamePath(name);
        module.fileName = name ?? string.Empty;
        module.KilnObject.SetActive(!string.IsNullOrEmpty(name));
    }

    // The row is the screen's, shared by the kinds: each puts its own marks in it.
    private void ResetSlots()
    {
        if (slots is null)
        {
            return;
        }

        (slots.normalSprite, slots.correctSprite, slots.wrongSprite) = (slotSprite, slotCorrectSprite, slotWrongSprite);
        slots.Reset(maximumCorrectAnswers);
    }

    private static AudioSourceController? Player(AudioLoadModule? module) => module?.GetComponent<AudioSourceController>();

    // The ending comes when the sound of the last tap ends; a tap without a sound that plays ends the round at once.
    private void FinishUnlessHeard(AudioSourceController? effect)
    {
        if (IsGameFinished() && (effect is null || !effect.IsPlaying()))
        {
            Finish();
        }
    }

    private static AudioSourceController? PlayEffect(AudioLoadModule? module)
    {
        if (Player(module) is not { } player || !player.KilnObject.ActiveInHierarchy)
        {
            return null;
        }

        player.Play(true);
        return player;
    }

    private static void SetDisabledColour(ButtonViewPresenter button, Color colour)
    {
        if (button.Button is { } toolkit)
        {
            toolkit.DisabledColor = colour;
            toolkit.UpdateColor(true);
        }
    }

    private ButtonViewPresenter? CreateButton(int i)
    {
        if (buttonTemplate is null || hotspotParent is null)
        {
            return null;
        }

        var copy = KilnObject.Instantiate(buttonTemplate.KilnObject, hotspotParent);
        copy.Name = "Hotspot_" + i.ToString(CultureInfo.InvariantCulture);
        copy.SetActive(true);
        var button = copy.GetComponent<ButtonViewPresenter>()!;
        button.iD = i.ToString(CultureInfo.InvariantCulture);
        if (button.Button is { } toolkit)
        {
            toolkit.DisabledColor = normalColor;
        }

        button.ClickedWithID += ButtonClicked;
        button.UnSelect();
        button.Clickable(true);
        return button;
    }

    // The spot's share of the picture, in percent, becomes the button's size; its centre sits on the spot's centre.
    private static void PlaceOver(ButtonViewPresenter button, MinigameData.Hotspot area, float pictureWidth, float pictureHeight)
    {
        var width = area.width * pictureWidth / 100f;
        var height = area.height * pictureHeight / 100f;
        if (button.GetComponent<UIWidget>() is { } widget)
        {
            widget.SetDimensions((int)width, (int)height);
        }

        button.GetComponent<Weft.Events.UIHitArea>()?.FitToWidget();
        if (button.selectedIcon?.GetComponent<UIWidget>() is { } ring)
        {
            var side = (int)(MathF.Max(width, height) * 1.15f);
            ring.SetDimensions(side, side);
        }

        button.Transform.LocalPosition = new Vector3((area.x * pictureWidth / 100f) + (width / 2f), (area.y * pictureHeight / -100f) - (height / 2f), 0);
    }

    private void SetToggleLabel(int index, UILabel? label)
    {
        if (audioToggle is null)
        {
            return;
        }

        if (audioToggle.labels.Length <= index)
        {
            var grown = audioToggle.labels;
            Array.Resize(ref grown, index + 1);
            audioToggle.labels = grown;
        }

        audioToggle.labels[index] = label;
    }

    private void PicturesDone()
    {
        (texturesLoadedCount, texturesLoadedErrorCount) = (pictures.Loaded, pictures.Failed);
        AllTexturesFinished();
    }

    private void TextureFinished(UITexture widget, Texture2D texture)
    {
        widget.Texture = texture;
        widget.MakePixelPerfect();
        widget.MarkAsChanged();
    }

}
