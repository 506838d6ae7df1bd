/*
 * Supplies GLSL 3.30 core source text as constants, with one vertex stage that can be paired with
 * either fragment stage. The stages meet by name: vUv, vColour and vWorld must keep the same name
 * and type in all three strings, or linking fails. Both fragment stages multiply the texture by
 * the vertex colour. The full one can then lower alpha or discard the pixel, and with all its
 * switches and its cut-off at zero it gives the plain result.
 */
namespace Kiln.Desktop.Gl;

/// <summary>The GLSL behind the engine's fixed shaders: a plain program, and a full one whose uniforms switch clip, mask and cut-off.</summary>
internal static class GlShaders
{
    /// <summary>
    /// Positions arrive already in world space: there is no model matrix, and vWorld passes them on
    /// unchanged for the clip and mask tests. Locations 0, 1 and 2 must match the attribute layout
    /// of the vertex buffer. The #version directive has to stay first, as GLSL allows only white
    /// space and comments before it.
    /// </summary>
    public const string Vertex = """
        #version 330 core
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec4 aColour;
        uniform mat4 uViewProjection;
        out vec2 vUv;
        out vec4 vColour;
        out vec3 vWorld;
        void main()
        {
            vUv = aUv;
            vColour = aColour;
            vWorld = aPosition;
            gl_Position = uViewProjection * vec4(aPosition, 1.0);
        }
        """;

    /// <summary>The common case, kept free of branches and discards so that software drivers take their fast path.</summary>
    public const string PlainFragment = """
        #version 330 core
        in vec2 vUv;
        in vec4 vColour;
        in vec3 vWorld;
        uniform sampler2D uTexture;
        out vec4 fragColour;
        void main()
        {
            fragColour = texture(uTexture, vUv) * vColour;
        }
        """;

    /// <summary>
    /// The steps run in order: edge masks, clip area, mask, cut-off, so the cut-off judges alpha
    /// after the earlier steps have lowered it. Clipping measures the distance to the nearer side
    /// on each axis; with softness 4, a point 1 unit inside keeps 0.25 of its alpha, and with
    /// softness 0 the border itself still shows. Mask space 1 scales alpha by the mask at vUv,
    /// while 2 keeps or discards whole pixels; outside the mask's 0 to 1 square counts as not
    /// shown, so an inverted mask draws there. A cut-off of 0 discards nothing.
    /// </summary>
    public const string Fragment = """
        #version 330 core
        in vec2 vUv;
        in vec4 vColour;
        in vec3 vWorld;
        uniform sampler2D uTexture;
        uniform sampler2D uMask;
        uniform int uClip;
        uniform mat4 uWorldToClip;
        uniform vec4 uClipArea;
        uniform vec2 uClipSoftness;
        uniform int uMaskSpace;
        uniform mat4 uWorldToMask;
        uniform int uMaskInverted;
        uniform float uMaskCutoff;
        uniform float uAlphaCutoff;
        uniform int uEdgeMasks;
        uniform vec4 uMainWindow;
        uniform sampler2D uMaskTop;
        uniform sampler2D uMaskBottom;
        uniform sampler2D uMaskLeft;
        uniform sampler2D uMaskRight;
        out vec4 fragColour;

        float edge(float inside, float softness)
        {
            return softness > 0.0 ? clamp(inside / softness, 0.0, 1.0) : step(0.0, inside);
        }

        void main()
        {
            vec4 colour;
            if (uEdgeMasks == 1)
            {
                // A jigsaw piece: its window of the picture, cut by the four edges; bottom and left read their
                // masks turned over, so one mask drawn for the top (or right) serves the facing edge too.
                colour = texture(uTexture, vUv * uMainWindow.xy + uMainWindow.zw) * vColour;
                colour.a *= texture(uMaskTop, vUv).a * texture(uMaskBottom, vec2(vUv.x, 1.0 - vUv.y)).a
                    * texture(uMaskLeft, vec2(1.0 - vUv.x, vUv.y)).a * texture(uMaskRight, vUv).a;
            }
            else
            {
                colour = texture(uTexture, vUv) * vColour;
            }

            if (uClip == 1)
            {
                vec2 p = (uWorldToClip * vec4(vWorld, 1.0)).xy;
                vec2 inside = min(p - uClipArea.xy, uClipArea.zw - p);
                colour.a *= edge(inside.x, uClipSoftness.x) * edge(inside.y, uClipSoftness.y);
            }

            if (uMaskSpace == 1)
            {
                colour.a *= texture(uMask, vUv).a;
            }
            else if (uMaskSpace == 2)
            {
                vec2 m = (uWorldToMask * vec4(vWorld, 1.0)).xy;
                bool within = m.x >= 0.0 && m.x <= 1.0 && m.y >= 0.0 && m.y <= 1.0;
                bool shown = within && texture(uMask, m).a > uMaskCutoff;
                if (shown == (uMaskInverted == 1))
                {
                    discard;
                }
            }

            if (colour.a <= uAlphaCutoff && uAlphaCutoff > 0.0)
            {
                discard;
            }

            fragColour = colour;
        }
        """;
}
