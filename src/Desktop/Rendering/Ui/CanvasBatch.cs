namespace Tapfire.Desktop.Rendering.Ui;

using Raylib_cs;

/// <summary>
/// The drawing state of a canvas pass, from its creation to its disposal: widgets are seen from both
/// sides, and without <c>writesDepth</c> they are tested against depth without writing it (markers and
/// cones on the floor must not hide each other). The window's batch is drawn out at both ends, because
/// these switches act on whatever the batch holds when it is drawn, not when it was filled.
/// </summary>
internal readonly ref struct CanvasBatch : IDisposable
{
    private readonly bool writesDepth;

    public CanvasBatch(bool writesDepth)
    {
        this.writesDepth = writesDepth;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (!writesDepth) Rlgl.DisableDepthMask();
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        if (!writesDepth) Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
