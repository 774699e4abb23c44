using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The gift-code panel: the code as typed goes to the server, which sends the gift by in-game mail.</summary>
public sealed class ExchageGiftView : BaseView<ExchageGiftView>
{
    /// <summary>The panel.</summary>
    public const string PanelPath = "Modules/PlayerInfo/ExchageGiftPanel";

    /// <summary>The code's input.</summary>
    public TextInput? m_giftNumInput;

    /// <summary>The redeem button.</summary>
    public SceneObject? ExchageGift;

    /// <summary>The redeem button: an empty code is refused with a box; any other is sent as typed.</summary>
    public void OnExchageGift()
    {
        string code = m_giftNumInput?.Value ?? string.Empty;
        if (code.Length == 0)
        {
            MessageBoxProxy.Show(Localization.Get("RedeemCode_Should_Not_Be_Empty"));
            return;
        }

        // The model keeps the code for the platform while its request is under way.
        Playermodel.Instance.ExchangeGiftRequest(code);
    }

    /// <summary>Closes the panel; shaped as a box handler.</summary>
    public void ClickClose(object? param) => UIManager.HidePanel(PanelPath);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_giftNumInput ??= SceneObject.FindRecursive("Input - Code")?.GetComponent<TextInput>();
        ExchageGift ??= SceneObject.FindRecursive("Button - Exchange");
        if (m_giftNumInput is { } input)
        {
            input.Placeholder = Localization.Get("UI_SYS_SETTING_Input_Code");
        }

        AddButtonEvent(ExchageGift, (_, _) => OnExchageGift());
        AddButtonEvent(SceneObject.FindRecursive("Button - Close"), (_, _) => ClickClose(null));
    }
}
