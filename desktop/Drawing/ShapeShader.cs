/*
 * Holds the GLSL sources that ShapeBatch compiles into the one program its Flush draws with. The
 * vertex stage places each corner and hands the shape's data on; the fragment stage turns that
 * data into a distance and then into alpha. Attribute locations 0 to 6 must match
 * ShapeBatch.BindAttributes in number and component count, and the uniform names must match those
 * its constructor looks up.
 */
namespace EverAfter.Desktop.Drawing;

/// <summary>
/// The shader of <see cref="ShapeBatch"/>: a rounded box or an ellipse (filled, or an outline of a given
/// width inside its edge) from its distance field, opaque up to the edge and fading out over the edge
/// width beyond it — the same soft edge the tessellated shapes have — with a vertical two-colour blend.
/// </summary>
internal static class ShapeShader
{
    /// <summary>
    /// Half size, shape and gradient are flat because all six vertices of a quad carry the same
    /// values. Local is interpolated, which gives each pixel its place in the shape's own units,
    /// and so are the colours, since a plain triangle's corners may differ.
    /// </summary>
    public const string Vertex =
        """
        #version 330
        layout(location = 0) in vec2 position;
        layout(location = 1) in vec2 local;
        layout(location = 2) in vec2 halfSize;
        layout(location = 3) in vec4 shape;
        layout(location = 4) in vec2 gradient;
        layout(location = 5) in vec4 top;
        layout(location = 6) in vec4 bottom;
        uniform mat4 projection;
        uniform mat4 modelView;
        out vec2 fragLocal;
        flat out vec2 fragHalf;
        flat out vec4 fragShape;
        flat out vec2 fragGradient;
        out vec4 fragTop;
        out vec4 fragBottom;
        void main()
        {
            fragLocal = local;
            fragHalf = halfSize;
            fragShape = shape;
            fragGradient = gradient;
            fragTop = top;
            fragBottom = bottom;
            gl_Position = projection * modelView * vec4(position, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Distance is negative inside, zero on the edge. A box with half size (50, 20) and radius 10
    /// at (50, 0) has q = (10, -10), so d = 10 + 0 - 10 = 0. An outline of 4 remaps d: -4 and 0
    /// both become 0 and -2 stays -2, leaving a band just inside the edge. With edge width 2, d = 1
    /// gives coverage 0.5.
    /// </summary>
    public const string Fragment =
        """
        #version 330
        in vec2 fragLocal;
        flat in vec2 fragHalf;
        flat in vec4 fragShape;
        flat in vec2 fragGradient;
        in vec4 fragTop;
        in vec4 fragBottom;
        out vec4 finalColor;

        float box(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - (b - vec2(r));
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        // A first-order estimate of the distance to an ellipse: exact on a circle, close near the edge
        // (where it decides the soft edge) for any ellipse.
        float ellipse(vec2 p, vec2 ab)
        {
            vec2 r = max(ab, vec2(1e-4));
            float k0 = length(p / r);
            float k1 = length(p / (r * r));
            return k1 > 1e-8 ? k0 * (k0 - 1.0) / k1 : -min(r.x, r.y);
        }

        void main()
        {
            if (fragShape.w > 1.5)
            {
                // A plain triangle's corner colours, blended across it (soft fringes fade this way).
                finalColor = fragTop;
                return;
            }
            float d = fragShape.w < 0.5 ? box(fragLocal, fragHalf, fragShape.x) : ellipse(fragLocal, fragHalf);
            float outline = fragShape.z;
            if (outline > 0.0)
            {
                d = abs(d + (outline * 0.5)) - (outline * 0.5);
            }
            float coverage = clamp(1.0 - (d / max(fragShape.y, 1e-4)), 0.0, 1.0);
            float span = fragGradient.y - fragGradient.x;
            float t = abs(span) < 1e-4 ? 0.0 : clamp((fragLocal.y - fragGradient.x) / span, 0.0, 1.0);
            vec4 c = mix(fragTop, fragBottom, t);
            if (c.a * coverage <= 0.0)
            {
                discard;
            }
            finalColor = vec4(c.rgb, c.a * coverage);
        }
        """;
}
