namespace Vastor.Content;

/// <summary>Shapes of the parts a look adds to a body; all are drawn rounded and merged into their bone's mesh.</summary>
public enum DetailShape
{
    /// <summary>A box with flat faces (badges, plates, visors, shields).</summary>
    Box,
    /// <summary>An ellipsoid filling the size.</summary>
    Ball,
    /// <summary>A rod with round ends along the detail's Y, as wide as its X.</summary>
    Capsule,
    /// <summary>A cylinder with flat ends along Y (caps, bands, rims).</summary>
    Disc,
    /// <summary>A cone from a base as wide as X up Y to a point, bent towards +Z by the detail's bend.</summary>
    Horn,
}
