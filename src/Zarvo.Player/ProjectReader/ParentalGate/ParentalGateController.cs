using System.Globalization;
using Kiln;
using Kiln.Assets;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Loading;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.ParentalGate;

/// <summary>
/// The gate's screen: a sum with a division that a small child cannot yet work out, answered on a digit keypad.
/// The right answer shows with a tick for a little over a second, then the gate opens; a wrong one shakes the
/// answer box and a new task follows; the close buttons give up.
/// </summary>
public sealed class ParentalGateController : ZBBase
{
    /// <summary>The tick appended to a solved task's answer.</summary>
    public const string Tick = " \u2713";

    public ButtonViewPresenter[] numberedButtons = [];
    public ButtonViewPresenter? deleteButton;
    public ButtonViewPresenter? closeButton;
    public ButtonViewPresenter? backgroundCloseButton;
    public UILabel? equationLabel;
    public UILabel? resultLabel;
    public UITexture? backgroundTexture;
    public ParentalGateModel? gateModel;
    public int minimumDivisor = 2;
    public int maximumDivisor = 6;
    public int maximumDivident = 12;
    public int minimumQuotient = 2;

    /// <summary>The gate's visible root.</summary>
    public KilnObject? activationHelper;

    /// <summary>Played after a wrong answer.</summary>
    public GateShake? wrongAnimation;

    public int currentAnswer = -1;
    public int correctAnswer = 100;
    public float correctShowLimit = 1f;
    public float currentShowTime;
    public bool customTexture;
    public bool showCorrect;

    /// <summary>The book's own background while it is shown.</summary>
    private Texture2D? loadedTexture;
    private Texture? sceneTexture;
    private int loadGeneration;
    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        sceneTexture = backgroundTexture?.Texture;
        foreach (var button in numberedButtons)
        {
            if (button.ButtonLabel is { } label)
            {
                label.Text = button.iD;
            }

            button.ClickedWithID += NumberedButtonClicked;
        }

        if (deleteButton is not null)
        {
            deleteButton.Clicked += DeleteNumber;
        }

        if (closeButton is not null)
        {
            closeButton.Clicked += Close;
        }

        if (backgroundCloseButton is not null)
        {
            backgroundCloseButton.Clicked += Close;
        }

        if (wrongAnimation is not null)
        {
            wrongAnimation.Finished += WrongAnimationFinished;
        }

        if (gateModel is { } model)
        {
            model.OnActivated += ActivatedGate;
            model.OnDeactivated += DeactivatedGate;
            model.OnFailed += Failed;
        }
    }

    /// <summary>Draws a new task: dividend / divisor + addend, the answer being addend plus the quotient.</summary>
    public void GenerateEquation()
    {
        var random = KilnEngine.Current.Random;
        var divisor = random.Range(minimumDivisor, maximumDivisor + 1);
        if (divisor == 0)
        {
            divisor = 1;
        }

        var limit = (int)MathF.Floor(maximumDivident / (float)divisor);

        // Bounds that leave no quotient at all still give a task that can be solved.
        var quotient = limit < minimumQuotient ? Math.Max(limit, 1) : random.Range(minimumQuotient, limit + 1);
        var dividend = divisor * quotient;
        var addend = random.Range(1, 10);
        if (equationLabel is not null)
        {
            equationLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{dividend} / {divisor} + {addend}");
        }

        correctAnswer = addend + (dividend / divisor);
    }

    public void ActivatedGate()
    {
        wrongAnimation?.Stop();
        currentAnswer = -1;
        SetResult(string.Empty);
        GenerateEquation();
        currentShowTime = 0f;
        customTexture = false;
        showCorrect = false;
        LoadBackground();
        activationHelper?.SetActive(true);
    }

    public void NumberedButtonClicked(string id)
    {
        if (IsBusy || !int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var digit))
        {
            return;
        }

        if (currentAnswer < 0)
        {
            currentAnswer = digit;
        }
        else if (currentAnswer <= 9)
        {
            currentAnswer = (currentAnswer * 10) + digit;
        }

        SetResult(currentAnswer.ToString(CultureInfo.InvariantCulture));
        if (currentAnswer == correctAnswer)
        {
            SetResult(resultLabel?.Text + Tick);
            showCorrect = true;
        }
        else if (currentAnswer > correctAnswer || currentAnswer * 10 > correctAnswer)
        {
            // No further digit can reach the answer.
            currentAnswer = -1;
            gateModel?.GateOpenedFailed();
        }
    }

    public void DeleteNumber()
    {
        if (IsBusy)
        {
            return;
        }

        currentAnswer = -1;
        SetResult(string.Empty);
    }

    public void Close() => gateModel?.DeactivatedGate();

    public void Failed()
    {
        if (wrongAnimation is null)
        {
            WrongAnimationFinished();
            return;
        }

        wrongAnimation.Play();
    }

    public void WrongAnimationFinished()
    {
        currentAnswer = -1;
        SetResult(string.Empty);
        GenerateEquation();
    }

    public void DeactivatedGate()
    {
        showCorrect = false;
        wrongAnimation?.Stop();
        activationHelper?.SetActive(false);
        loadGeneration++;
        if (backgroundTexture is not null)
        {
            backgroundTexture.Texture = sceneTexture;
        }

        customTexture = false;
        loadedTexture?.Dispose();
        loadedTexture = null;
    }

    private bool IsBusy => showCorrect || (wrongAnimation?.IsPlaying ?? false);

    protected override void OnUpdate()
    {
        if (!showCorrect)
        {
            return;
        }

        currentShowTime += KilnEngine.Current.Time.UnscaledDeltaTime;
        if (currentShowTime > correctShowLimit)
        {
            showCorrect = false;
            gateModel?.GateOpenedSuccessful();
        }
    }

    protected override void OnDestroyed()
    {
        loadedTexture?.Dispose();
        loadedTexture = null;
    }

    private void SetResult(string text)
    {
        if (resultLabel is not null)
        {
            resultLabel.Text = text;
        }
    }

    // The book's own background, read only from inside the book; a missing picture keeps the reader's.
    private void LoadBackground()
    {
        if (gateModel is not { imagePath.Length: > 0 } model || AssetLoader.Instance is not { } loader)
        {
            return;
        }

        var folder = model.bookFolder.Length > 0 ? model.bookFolder : Path.GetDirectoryName(model.imagePath) ?? string.Empty;
        if (BookPaths.Resolve(folder, model.imagePath) is not { } path || !LocalFiles.IsRegularFile(path))
        {
            return;
        }

        var generation = ++loadGeneration;
        loader.LoadTexture(path, texture => TextureLoaded(texture, generation), error => ZBLog.LogNotice(error), FilterMode.Bilinear, folder);
    }

    private void TextureLoaded(Texture2D texture, int generation)
    {
        // A picture that arrives after its gate closed is not shown on the next one.
        if (generation != loadGeneration || activationHelper is { ActiveSelf: false } || backgroundTexture is null)
        {
            texture.Dispose();
            return;
        }

        loadedTexture?.Dispose();
        loadedTexture = texture;
        backgroundTexture.Texture = texture;
        customTexture = true;
    }
}
