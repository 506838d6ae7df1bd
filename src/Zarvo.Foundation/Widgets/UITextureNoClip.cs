using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>
/// A texture widget that ignores its panel's clip (the page pictures), drawn with "Unlit/Transparent Colored No
/// Clip" unless another shader is set, and that can keep its texture's aspect ratio centred inside its rectangle.
/// </summary>
public sealed class UITextureNoClip : UITexture
{
    [Carried]
    private bool fixedAspect;

    public UITextureNoClip() => Shader = Shader.Find(Shader.TransparentColoredNoClip);

    /// <summary>Keeps the picture's aspect ratio, centred, instead of stretching it.</summary>
    public bool FixedAspect
    {
        get => fixedAspect;
        set
        {
            if (fixedAspect != value)
            {
                fixedAspect = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>Whether the shader expects premultiplied colours; the engine's shaders do not.</summary>
    public bool PremultipliedAlpha => Material?.Shader.Name.Contains("Premultiplied", StringComparison.Ordinal) ?? false;

    public override Weft.Layout.Edges DrawingRect
    {
        get
        {
            var rect = base.DrawingRect;
            if (!fixedAspect || MainTexture is not { Width: > 0, Height: > 0 } texture || rect.Width <= 0 || rect.Height <= 0)
            {
                return rect;
            }

            var tw = texture.Width + (texture.Width & 1);
            var th = texture.Height + (texture.Height & 1);
            var textureAspect = (float)tw / th;
            var widgetAspect = rect.Width / rect.Height;
            if (textureAspect < widgetAspect)
            {
                var inset = (rect.Width - (rect.Height * textureAspect)) * 0.5f;
                return rect with { Left = rect.Left + inset, Right = rect.Right - inset };
            }

            var cut = (rect.Height - (rect.Width / textureAspect)) * 0.5f;
            return rect with { Bottom = rect.Bottom + cut, Top = rect.Top - cut };
        }
    }
}
