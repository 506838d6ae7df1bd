using Kiln.Objects;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// One card of the scene-project memory board: flips itself with its tween, tells the game state when a tapped
/// card starts to turn and when its face shows, turns back or goes away when told, and takes no tap while it is
/// anything but face down and still.
/// </summary>
public sealed class MemoryCard : ZBBase
{
    public const string OwnBackSprite = "card_back_4_4";
    public const string TemplateBackSprite = "CardBackground";

    public AudioSourceController? audioController;

    /// <summary>Shows the back or the face.</summary>
    public UISprite? Sprite;

    /// <summary>The card's extent.</summary>
    public UIWidget? Widget;

    /// <summary>The tap area.</summary>
    public UIHitArea? Col;

    /// <summary>The flip: forwards to edge-on, backwards to facing the child.</summary>
    public UITweener? tween;

    public MemoryCardState cardState = MemoryCardState.Hidden;

    /// <summary>The atlas of the back; the face atlas when it has a back of its own.</summary>
    public UIAtlas? backgroundAtlas;

    public MemoryGameState? gameState;

    public string cardName = string.Empty;

    public UIAtlas? atlas;

    private Action? finished;
    private bool registered;

    public override void Init()
    {
        base.Init();
        UIEventListener.Get(Widget?.KilnObject ?? KilnObject).Clicked += _ => Tapped();
    }

    /// <summary>The face atlas; a back sprite of its own makes it the back atlas too.</summary>
    public void SetAtlas(UIAtlas? faceAtlas)
    {
        atlas = faceAtlas;
        if (faceAtlas?.Find(OwnBackSprite) is not null)
        {
            backgroundAtlas = faceAtlas;
        }
    }

    public string BackSprite => backgroundAtlas is not null && ReferenceEquals(backgroundAtlas, atlas) ? OwnBackSprite : TemplateBackSprite;

    public void SetCardSize(int width, int height, int spriteWidth, int spriteHeight)
    {
        Sprite?.SetDimensions(spriteWidth, spriteHeight);
        Widget?.SetDimensions(width, height);
        if (Col is not null)
        {
            Col.Size = new System.Numerics.Vector2(width, height);
        }
    }

    public void TriggerInstantiate()
    {
        EnsureInitialized();
        SetCollider(false);
        ShowBack();
        Register();
        tween?.Sample(1f);
        cardState = MemoryCardState.Initiating;
        tween?.PlayReverse();
    }

    public void TriggerTurnback()
    {
        Register();
        cardState = MemoryCardState.TurningBack;
        tween?.PlayForward();
    }

    public void TriggerDestroy()
    {
        SetCollider(false);
        cardState = MemoryCardState.Destroying;
        if (!KilnObject.ActiveInHierarchy || tween is null)
        {
            TweenFinished();
            return;
        }

        Register();
        tween.PlayForward();
    }

    /// <summary>A tap: the card starts to turn over and the game state hears of it.</summary>
    public void Tapped()
    {
        if (!Enabled || cardState != MemoryCardState.Hidden || (Col is not null && !Col.Enabled))
        {
            return;
        }

        gameState ??= GetComponentInParent<MemoryGameState>(includeInactive: true);
        if (gameState is null)
        {
            return;
        }

        cardState = MemoryCardState.Revealing;
        gameState.CardClicked();
        audioController?.Play(0f, true);
        SetCollider(false);
        Register();
        tween?.PlayForward();
    }

    public void TweenFinished()
    {
        Unregister();
        switch (cardState)
        {
            case MemoryCardState.Initiating:
            case MemoryCardState.Hidden:
                SetCollider(true);
                cardState = MemoryCardState.Hidden;
                break;
            case MemoryCardState.Revealing:
                if (Sprite is not null)
                {
                    Sprite.Atlas = atlas;
                    Sprite.SpriteName = cardName;
                }

                cardState = MemoryCardState.Shown;
                Register();
                tween?.PlayReverse();
                break;
            case MemoryCardState.Shown:
                gameState?.CardTurned(this);
                break;
            case MemoryCardState.TurningBack:
                ShowBack();
                cardState = MemoryCardState.Hidden;
                Register();
                tween?.PlayReverse();
                break;
            case MemoryCardState.Destroying:
                KilnObject.Destroy(KilnObject);
                break;
        }
    }

    private void ShowBack()
    {
        if (Sprite is not null)
        {
            Sprite.Atlas = backgroundAtlas;
            Sprite.SpriteName = BackSprite;
        }
    }

    private void SetCollider(bool on)
    {
        if (Col is not null)
        {
            Col.Enabled = on;
        }
    }

    private void Register()
    {
        if (tween is null || !tween.KilnObject.ActiveInHierarchy || registered)
        {
            return;
        }

        finished ??= TweenFinished;
        tween.OnFinished.Add(finished);
        registered = true;
    }

    private void Unregister()
    {
        if (tween is not null && finished is not null)
        {
            tween.OnFinished.Remove(finished);
        }

        registered = false;
    }
}
