namespace Tapfire.Desktop.Rendering;

using Tapfire.Desktop.Rendering.Ui;
using Tapfire.Engine.Maths;
using Tapfire.Engine.UI;

/// <summary>
/// A readable notice over the game when one of its behaviours failed: what went wrong and how to get
/// back to the menu. The game keeps running underneath; the first error is the one shown, since later
/// ones usually follow from it.
/// </summary>
internal sealed class ErrorPanel
{
    private static readonly Rgba Shade = new(0f, 0f, 0f, 0.55f);
    private static readonly Rgba PanelColour = new(0.16f, 0.09f, 0.09f, 0.96f);
    private static readonly Rgba TitleColour = new(1f, 0.62f, 0.55f);
    private static readonly Rgba TextColour = new(0.93f, 0.93f, 0.93f);
    private static readonly Rgba HintColour = new(0.7f, 0.7f, 0.72f);
    private static readonly Sprite Panel = new("error-panel", SpriteShape.RoundedRectangle) { CornerRadius = 0.06f };
    private const string Hint = "Press Enter to return to the menu";
    private const float TitleSize = 30f;
    private const float TitleHeight = 52f;
    private const float BodySize = 19f;
    private const float HintSize = 18f;

    public string? Message { get; private set; }
    public int ErrorCount { get; private set; }

    public bool IsShown => Message != null;

    public void Report(string message)
    {
        ErrorCount++;
        Message ??= message;
    }

    public void Dismiss() => Message = null;

    public void Draw(UiPainter painter, int width, int height)
    {
        if (Message == null) return;
        painter.ToTarget = ScreenCanvasPass.ScreenTarget(height);
        painter.TextScale = 1f;
        painter.RasterSize = null;
        painter.FillShape(null, new UiRect(0, 0, width, height), ImageFill.None, 1f, Shade);

        float panelWidth = MathF.Min(760f, width - 40f), panelHeight = MathF.Min(300f, height - 40f);
        var panel = new UiRect((width - panelWidth) * 0.5f, (height - panelHeight) * 0.5f, panelWidth, panelHeight);
        painter.FillShape(Panel, panel, ImageFill.None, 1f, PanelColour);

        var inner = new UiRect(panel.X + 32, panel.Y + 28, panel.Width - 64, panel.Height - 56);
        painter.Text("Something went wrong", TitleSize, inner, TextAlignment.TopLeft, TitleColour, 1f, bold: true);
        painter.Text(Hint, HintSize, inner, TextAlignment.BottomLeft, HintColour, 1f);

        // The message sits between the title and the hint and is cut to fit there, whatever its
        // length: a message that spilled out would hide the way back to the menu.
        float hintHeight = HintSize * UiPainter.LineSpacing + 10f;
        var body = new UiRect(inner.X, inner.Y + hintHeight, inner.Width, inner.Height - TitleHeight - hintHeight);
        float lineHeight = BodySize * UiPainter.LineSpacing;
        string more = ErrorCount > 1 ? $"(and {ErrorCount - 1} more error{(ErrorCount > 2 ? "s" : "")})" : "";
        float messageHeight = more.Length > 0 ? body.Height - lineHeight : body.Height;
        var message = TextFit.Fit(Message, body.Width, messageHeight, lineHeight, line => painter.MeasureWidth(line, BodySize));
        if (more.Length > 0) message = message.Length > 0 ? message + "\n" + more : more;
        painter.Text(message, BodySize, body, TextAlignment.TopLeft, TextColour, 1f);
    }
}
