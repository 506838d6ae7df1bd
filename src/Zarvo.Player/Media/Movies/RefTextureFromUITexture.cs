using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Movies;

/// <summary>Keeps one toolkit texture widget showing the texture of another, every frame (a movie or camera picture changes).</summary>
public sealed class RefTextureFromUITexture : ZBBase
{
    public UITexture? takeTexture;

    public UITexture? targetTexture;

    /// <summary>Copies the texture now.</summary>
    public void SetTexture()
    {
        if (takeTexture is not null && targetTexture is not null && !ReferenceEquals(targetTexture.MainTexture, takeTexture.MainTexture))
        {
            targetTexture.Texture = takeTexture.MainTexture;
        }
    }

    protected override void OnUpdate() => SetTexture();
}
