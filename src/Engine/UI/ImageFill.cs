namespace Tapfire.Engine.UI;

public enum ImageFill
{
    /// <summary>The whole image is drawn; the fill amount is ignored.</summary>
    None,

    /// <summary>A left part of the image, of the fill amount's share of its width.</summary>
    Horizontal,

    /// <summary>
    /// A sector about the rectangle's centre of the fill amount's share of a full turn. It starts at the
    /// image's local +y (the top of its rectangle) and turns towards local +x: clockwise as the image is
    /// seen from the front. An image laid flat by a rotation of 90 degrees about x has its +y along its
    /// parent's +z, so its sector starts along the parent's forward and turns towards +x (clockwise seen
    /// from above).
    /// </summary>
    Radial,
}
