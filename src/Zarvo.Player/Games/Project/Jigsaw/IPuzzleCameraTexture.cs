namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>The live image of the front or back camera in a texture for the jigsaw; it keeps running until unloaded.</summary>
public interface IPuzzleCameraTexture : IPuzzlePictureLoader
{
    /// <summary>The facing the next load opens; changing it needs an unload first.</summary>
    bool FrontLoading { get; set; }

    /// <summary>How far (degrees) the image must be turned back to stand upright.</summary>
    float RotationAngle { get; }

    int FrameWidth { get; }

    int FrameHeight { get; }
}
