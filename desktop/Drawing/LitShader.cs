/*
 * GLSL 330 sources for the two stages of one shader program. The vertex stage places each instance
 * in world space and passes position and normal on; the fragment stage lights them there, so
 * lightDirection and viewPosition must be world-space too.
 */
namespace EverAfter.Desktop.Drawing;

/// <summary>
/// The one 3D shader: instanced transforms, a soft key light from the upper left, a sky-to-ground
/// ambient so shadows are never black, a little specular and rim for a glossy toy look.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// The mvp matrix is applied after instanceTransform, so it must not contain the instance's own
    /// transform. For the normal, a scale of 2 along x gives that axis a squared length of 4, so x
    /// becomes 2 / 4 = 0.5, the inverse scale; the 1e-12 floor avoids dividing by zero on a
    /// collapsed axis.
    /// </summary>
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // For a rotation and scale (nearly every transform in the game) the inverse transpose is the
            // matrix with each axis divided by its squared length; under a sheared parent chain it stays
            // close. Far cheaper per vertex than inverse(): a software renderer runs vertices on one thread.
            mat3 m = mat3(instanceTransform);
            vec3 axes = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-12));
            fragNormal = normalize(m * (vertexNormal / axes));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lightDirection uniform points the way the light travels, hence the negation. The wrap
    /// term carries light past the edge, giving 0.35 / 1.35 = 0.26 at a right angle and reaching
    /// zero at a dot product of -0.35. An upward normal facing the light sums to 0.70 + 0.30 + 0.14
    /// = 1.14 in red, so the result is capped at 1.
    /// </summary>
    public const string Fragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform float twoSided;
        out vec4 finalColor;
        void main()
        {
            if (unlit > 0.5)
            {
                finalColor = colDiffuse;
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            if (twoSided > 0.5 && dot(n, v) < 0.0)
            {
                n = -n;
            }
            vec3 l = normalize(-lightDirection);
            float diffuse = max(dot(n, l), 0.0);
            float wrap = max((dot(n, l) + 0.35) / 1.35, 0.0);
            float hemi = 0.5 + (0.5 * n.y);
            vec3 ambient = mix(vec3(0.86, 0.80, 0.92), vec3(1.0, 0.98, 1.0), hemi);
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), 40.0) * 0.22 * step(0.0, dot(n, l));
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.16;
            vec3 light = (ambient * 0.70) + (vec3(1.0, 0.97, 0.93) * (0.30 * wrap + 0.14 * diffuse));
            vec3 color = (colDiffuse.rgb * light) + vec3(specular + rim);
            finalColor = vec4(min(color, vec3(1.0)), colDiffuse.a);
        }
        """;
}
