using Kiln.Rendering;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Text;

/// <summary>The colour part of a node: its own colour, with opacity multiplied down the node tree onto its sprite or text.</summary>
public sealed class ZCColor : ZBBase
{
    public Color originalColor = Color.White;

    public SpriteRenderer? sprite;

    public RichTextMesh? textMesh;

    public Color color = Color.White;

    public Color finalColor = Color.White;

    /// <summary>The own opacity, not multiplied by the parents'. Setting it makes the colour white.</summary>
    public float alpha
    {
        get => color.A;
        set => SetCurrentColor(new Color(1f, 1f, 1f, Math.Clamp(value, 0f, 1f)));
    }

    public float finalAlpha => Math.Clamp(finalColor.A, 0f, 1f);

    public void ResetColor() => SetCurrentColor(originalColor);

    /// <summary>Sets the own colour and redraws this node and every node below it, inactive ones included, parents first.</summary>
    public void SetCurrentColor(Color newColor)
    {
        color = finalColor = newColor;
        foreach (var part in KilnObject.GetComponentsInChildren<ZCColor>(includeInactive: true))
        {
            part.UpdateColor();
        }
    }

    public Color GetCurrentColor() => color;

    /// <summary>Takes the nearest parent colour part's final opacity times the own one; a parent's tint is not inherited.</summary>
    public void UpdateColor()
    {
        var parent = KilnObject.Parent?.GetComponentInParent<ZCColor>(includeInactive: true);
        if (debugFlag)
        {
            Zarvo.Foundation.Logging.ZBLog.LogWarning("Upadting my color");
            if (parent is not null)
            {
                Zarvo.Foundation.Logging.ZBLog.LogWarning(parent.finalAlpha.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + alpha.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        finalColor = color with { A = parent is null ? color.A : parent.finalAlpha * color.A };
        if (sprite is not null)
        {
            sprite.Color = finalColor;
        }

        if (textMesh is not null)
        {
            textMesh.color = finalColor.ToColor32();
            textMesh.Refresh();
        }
    }
}
