namespace Kiln.Rendering;

/// <summary>Which faces a material leaves out; the default draws both sides.</summary>
public enum CullMode
{
    Off = 0,

    /// <summary>Draws only faces turned towards the camera (counter-clockwise on screen).</summary>
    Back = 1,

    /// <summary>Draws only faces turned away, as the back of a turning page.</summary>
    Front = 2,
}
