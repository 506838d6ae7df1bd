using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>Sizes a loading picture for the screen: 1026 x 770 in landscape, 770 x 1026 otherwise, a point over each edge.</summary>
public sealed class AdjustLoadingScreenSize : Kiln.Objects.Behaviour
{
    public const int LongSide = 1026;
    public const int ShortSide = 770;

    public UITexture? tex;

    protected override void OnStart()
    {
        tex ??= GetComponent<UITexture>();
        if (tex is null)
        {
            return;
        }

        var landscape = (float)ToolkitScreen.Width / Math.Max(ToolkitScreen.Height, 1) > 1;
        tex.SetDimensions(landscape ? LongSide : ShortSide, landscape ? ShortSide : LongSide);
    }
}
