using Weft.Events;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Match;

/// <summary>
/// Slides its piece to and fro along its local x or y axis over a distance and at a speed drawn from ranges;
/// it turns back at the end of each leg and whenever it runs into another piece or zone.
/// </summary>
public sealed class TranslateObject : Modifier
{
    public float MinTranslation;
    public float MaxTranslation;
    public float MinSpeed;
    public float MaxSpeed;
    public float translation;
    public bool up;
    public float translationLeft;
    public bool forward;
    public float speed;

    private readonly HashSet<UIHitArea> touching = [];

    public override void CopyValues(Modifier other)
    {
        if (Same<TranslateObject>(other) is { } template)
        {
            (MinTranslation, MaxTranslation, MinSpeed, MaxSpeed) = (template.MinTranslation, template.MaxTranslation, template.MinSpeed, template.MaxSpeed);
        }
    }

    /// <summary>Starts a full new leg the other way.</summary>
    public void ChangeDirection()
    {
        translationLeft = translation;
        forward = !forward;
    }

    protected override void OnStart()
    {
        translation = Draw(MinTranslation, MaxTranslation);
        speed = Draw(MinSpeed, MaxSpeed);
        translationLeft = translation;
        up = Kiln.KilnEngine.Current.Random.Range(0, 2) == 0;
    }

    protected override void OnUpdate()
    {
        var d = speed * Kiln.Frame.Time.DeltaTime;
        translationLeft -= d;
        if (translationLeft <= 0)
        {
            translationLeft = translation;
            forward = !forward;
        }

        var step = forward ? d : -d;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = up ? p with { Y = p.Y + step } : p with { X = p.X + step };
        CheckContacts();
    }

    // A contact counts when it begins: another piece's or zone's touch box comes to overlap this piece's.
    private void CheckContacts()
    {
        if (GetComponent<UIHitArea>() is not { } own || Transform.Parent?.Parent is not { } board)
        {
            return;
        }

        var mine = own.WorldBounds();
        foreach (var other in board.KilnObject.GetComponentsInChildren<UIHitArea>())
        {
            if (ReferenceEquals(other, own) || !other.Enabled || other.KilnObject.GetComponent<PlayerZone>() is not null)
            {
                continue;
            }

            if (mine.Intersects(other.WorldBounds()))
            {
                if (touching.Add(other))
                {
                    ZBLog.LogInfo("Object translated into other collider. Changening direction!");
                    ChangeDirection();
                }
            }
            else
            {
                touching.Remove(other);
            }
        }
    }
}
