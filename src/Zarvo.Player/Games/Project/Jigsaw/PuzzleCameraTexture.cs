using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Media.Cameras;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>The live camera as the jigsaw's picture: the camera source of the media layer, which asks for the permission first.</summary>
public sealed class PuzzleCameraTexture : IPuzzleCameraTexture
{
    private readonly SingleWebTextureLoader source;

    public PuzzleCameraTexture(KilnObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        source = holder.AddComponent<SingleWebTextureLoader>();
        source.onTextureReady = () => TextureReady?.Invoke();
        source.onFailed = () => LoadFailed?.Invoke();
    }

    public event Action? TextureReady;

    /// <summary>Raised when no camera picture can be shown: the permission refused, no camera, or one that stopped.</summary>
    public event Action? LoadFailed;

    public string Path { get; set; } = string.Empty;

    public Texture? Texture => source.Texture;

    public bool FlippedVertically => source.FlippedVertically;

    public bool FrontLoading
    {
        get => source.frontLoading;
        set => source.frontLoading = value;
    }

    public float RotationAngle => source.RotationDegrees;

    public int FrameWidth => source.actualWidth;

    public int FrameHeight => source.actualHeight;

    public void LoadTexture() => source.LoadTexture();

    public void Unload() => source.UnloadTexture();
}
