using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Player.Media;

/// <summary>
/// Reads what its shot camera has just rendered back into a plain texture and hands it on once; a picture handed on
/// belongs to whoever took it, and the next read-back makes a new one.
/// </summary>
public sealed class CamerashotCamera : Behaviour
{
    public const string TextureName = "Camerashot Texture";

    /// <summary>The read-back picture not yet handed on; made at the size of the camera's target.</summary>
    public Texture2D? tex { get; set; }

    /// <summary>Called once with the picture after the next read-back.</summary>
    public Action<Texture2D>? CreateTexFinished { get; set; }

    /// <summary>Copies the whole target into <see cref="tex"/> and calls back once.</summary>
    public void ReadBack()
    {
        var target = GetComponent<Camera>()?.TargetTexture;
        if (target is null || RenderSystem.Current is not { } system)
        {
            return;
        }

        tex ??= new Texture2D(target.Width, target.Height, TextureName) { Filter = FilterMode.Bilinear };
        var width = Math.Min(tex.Width, target.Width);
        var height = Math.Min(tex.Height, target.Height);
        system.Renderer.ReadPixels(target, new RectInt(0, 0, width, height), tex, 0, 0);
        tex.Apply();
        var callback = CreateTexFinished;
        CreateTexFinished = null;
        if (callback is null)
        {
            return;
        }

        // Handed on, the picture is no longer this camera's to free when it goes.
        var picture = tex;
        tex = null;
        callback(picture);
    }

    protected override void OnDestroyed()
    {
        tex?.Dispose();
        tex = null;
    }
}
