namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Something that turns towards a camera, once the camera has been placed for the frame to be drawn.</summary>
internal interface ICameraFollower
{
    void FollowCamera();
}
