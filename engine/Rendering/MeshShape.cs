namespace EverAfter.Engine.Rendering;

/// <summary>The solid shapes a mesh renderer draws, each a unit shape centred on its object.</summary>
public enum MeshShape
{
    /// <summary>1 x 1 x 1.</summary>
    Box,

    /// <summary>Diameter 1 across X and Z, height 1 along Y.</summary>
    Cylinder,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Outer diameter 1 in the XZ plane; the tube is <see cref="MeshRenderer.TorusThickness"/> across.</summary>
    Torus,

    /// <summary>
    /// Diameter 1, height 1 along Y including the two half-sphere ends. The ends stay round at any
    /// <see cref="MeshRenderer.Size"/>: the diameter is the smaller of X and Z, the height Y.
    /// </summary>
    Capsule,

    /// <summary>Base diameter 1 at y = -0.5, tip at y = +0.5.</summary>
    Cone,

    /// <summary>1 x 1 in the XZ plane, facing +Y.</summary>
    Plane,

    /// <summary>
    /// A cut stone with flat facets: diameter 1 at the girdle, height 1 along Y, the point (culet) at
    /// y = -0.5 and the flat table at y = +0.5.
    /// </summary>
    Gem,
}
