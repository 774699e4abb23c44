using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Platform;

/// <summary>
/// A small confirmation box drawn over the window: what is bought, for how much, and two buttons.
/// Only a click on "Pay" approves; "Cancel" or the Escape key cancels. It draws and reads input
/// through the host, so it works under the headless host too (tests click it with injected input).
/// </summary>
public sealed class PaymentDialog : IPaymentConfirmer, IRenderPass, IFrameSystem
{
    /// <summary>Where the dialog draws among the passes: above everything but a splash.</summary>
    public const int DrawOrder = LogoSplash.DrawOrder - 10;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color BoxColor = new(0.16f, 0.17f, 0.2f);
    private static readonly Color Edge = new(0.85f, 0.7f, 0.35f);
    private static readonly Color PayColor = new(0.2f, 0.55f, 0.3f);
    private static readonly Color CancelColor = new(0.45f, 0.22f, 0.22f);

    private readonly Host _host;
    private PaymentRequest? _request;
    private Action<PaymentAnswer>? _answer;
    private int _openedFrame;
    private int _pressed;

    /// <summary>Creates the dialog for <paramref name="host"/>; it shows only while a payment waits.</summary>
    public PaymentDialog(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
    }

    /// <summary>Whether a payment is waiting for the player.</summary>
    public bool IsOpen => _request is not null;

    /// <summary>The "Pay" button in window pixels.</summary>
    public RectF PayButton => Layout(_host.ScreenSize).Pay;

    /// <summary>The "Cancel" button in window pixels.</summary>
    public RectF CancelButton => Layout(_host.ScreenSize).Cancel;

    /// <inheritdoc/>
    int IRenderPass.Order => DrawOrder;

    /// <inheritdoc/>
    public void Confirm(PaymentRequest request, Action<PaymentAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(answer);
        if (IsOpen)
        {
            answer(PaymentAnswer.Refused);
            return;
        }

        _request = request;
        _answer = answer;
        _openedFrame = _host.Time.FrameCount;
        _pressed = 0;
        _host.Systems.Add(this, int.MaxValue - 10);
        _host.RenderPasses.Add(this);
        ScreenOverlays.Push(_host);
    }

    /// <inheritdoc/>
    public void Update(FrameTime time)
    {
        // Input of the frame that opened the box belongs to whatever opened it.
        if (!IsOpen || time.FrameCount == _openedFrame)
        {
            return;
        }

        InputState input = _host.Input;
        if (input.KeyDown(Key.Escape))
        {
            Close(PaymentAnswer.Cancelled);
            return;
        }

        (RectF pay, RectF cancel, _) = Layout(_host.ScreenSize);
        Vector2 pointer = input.PointerWindowPosition;
        if (input.PointerDown)
        {
            _pressed = pay.Contains(pointer) ? 1 : cancel.Contains(pointer) ? 2 : 0;
        }

        if (input.PointerUp)
        {
            int released = pay.Contains(pointer) ? 1 : cancel.Contains(pointer) ? 2 : 0;
            if (released != 0 && released == _pressed)
            {
                Close(released == 1 ? PaymentAnswer.Approved : PaymentAnswer.Cancelled);
                return;
            }

            _pressed = 0;
        }
    }

    /// <inheritdoc/>
    public void Render(IRenderer renderer)
    {
        if (_request is not { } request)
        {
            return;
        }

        Vector2 screen = renderer.ScreenSize;
        (RectF pay, RectF cancel, RectF box) = Layout(screen);
        FontAsset? font = _host.DefaultFont;
        renderer.FillRect(new RectF(0f, 0f, screen.X, screen.Y), Shade);
        renderer.FillRect(box, BoxColor, 10f);
        renderer.StrokeRect(box, Edge, 2f, 10f);

        string[] lines =
        [
            "确认支付 / Confirm payment",
            request.ProductName,
            string.Create(CultureInfo.InvariantCulture, $"价格 / Price: {request.Price} × {Math.Max(1, request.Count)}"),
            "订单 / Order: " + request.OrderId,
            "模拟支付，不会扣款 / Simulated: nothing is charged",
        ];
        float y = box.Y + 18f;
        for (int i = 0; i < lines.Length; i++)
        {
            float size = i == 0 ? 24f : 18f;
            Vector2 measured = renderer.MeasureText(font, lines[i], size);
            renderer.DrawText(font, lines[i], new Vector2(box.Center.X - (measured.X / 2f), y), size, i == 0 ? Edge : Color.White);
            y += size + 10f;
        }

        DrawButton(renderer, font, pay, PayColor, "支付 / Pay");
        DrawButton(renderer, font, cancel, CancelColor, "取消 / Cancel");
    }

    private static void DrawButton(IRenderer renderer, FontAsset? font, RectF rect, Color color, string label)
    {
        renderer.FillRect(rect, color, 8f);
        Vector2 measured = renderer.MeasureText(font, label, 20f);
        renderer.DrawText(font, label, rect.Center - (measured / 2f), 20f, Color.White);
    }

    private static (RectF Pay, RectF Cancel, RectF Box) Layout(Vector2 screen)
    {
        float width = MathF.Min(520f, screen.X * 0.9f);
        const float height = 280f;
        var box = new RectF((screen.X - width) / 2f, (screen.Y - height) / 2f, width, height);
        const float buttonWidth = 170f, buttonHeight = 44f;
        float top = box.Bottom - buttonHeight - 18f;
        var pay = new RectF(box.Center.X - buttonWidth - 12f, top, buttonWidth, buttonHeight);
        var cancel = new RectF(box.Center.X + 12f, top, buttonWidth, buttonHeight);
        return (pay, cancel, box);
    }

    private void Close(PaymentAnswer given)
    {
        Action<PaymentAnswer>? answer = _answer;
        _request = null;
        _answer = null;
        _host.Systems.Remove(this);
        _host.RenderPasses.Remove(this);
        ScreenOverlays.Pop(_host);
        answer?.Invoke(given);
    }
}
