namespace Tapfire.Engine.UI;

/// <summary>
/// Computes the rectangle of every widget from its anchors, the layout containers and the screen size.
/// Pointer dispatch runs it before delivering events; the host runs it before drawing.
/// </summary>
public static class UiLayout
{
    public static void Update(World world) => throw new NotImplementedException();
}
