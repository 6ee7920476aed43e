namespace Tapfire.Engine.UI;

public enum ImageFill
{
    /// <summary>The whole image is drawn; the fill amount is ignored.</summary>
    None,

    /// <summary>A left part of the image, of the fill amount's share of its width.</summary>
    Horizontal,

    /// <summary>A sector of the fill amount's share of a full turn, starting at the top and going clockwise.</summary>
    Radial,
}
