using TQ.UI.Control;
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The returned-items box: a title, up to <see cref="MaxCells"/> item cells and OK with, for the experience
/// confirmation, cancel. OK and cancel close the box before running their handler.
/// </summary>
public sealed class ReturnBoxView : BaseView
{
    /// <summary>The cells the box has.</summary>
    public const int MaxCells = 5;

    /// <summary>The open box; null while it is closed.</summary>
    public static ReturnBoxView? Instance;

    private readonly UIC_Item?[] mCells = new UIC_Item?[MaxCells];
    private Label? mTitle;
    private SceneObject? mOk;
    private SceneObject? mCancel;

    /// <summary>The OK button.</summary>
    public SceneObject? OkButton => mOk;

    /// <summary>The cancel button.</summary>
    public SceneObject? CancelButton => mCancel;

    /// <summary>The counts the cells show, for the filled cells.</summary>
    public IEnumerable<int> ShownCounts => mCells.Where(c => c is not null && c.SceneObject.ActiveSelf).Select(c => c!.mNum);

    /// <summary>Draws the model's items, title and buttons.</summary>
    public void Draw()
    {
        ReturnBoxModel model = ReturnBoxModel.Instance;
        bool exp = model.type == ReturnBoxModel.ReturnType.ExpUsed;
        SetText(mTitle, exp ? Localization.Get("Msg_HeroProp_Confirm") : Localization.Get("Msg_Title_Text"));
        mCancel?.SetActive(exp);
        for (int i = 0; i < MaxCells; i++)
        {
            if (mCells[i] is not { } cell)
            {
                continue;
            }

            PBItem? item = i < model.itemList.Count ? model.itemList[i] : null;
            cell.SceneObject.SetActive(item is not null);
            if (item is null)
            {
                continue;
            }

            int count = exp ? Math.Min(item.Count, ReturnBoxModel.ExpUseCap) : item.Count;
            cell.SetSource(UIC_Item.EItemType.eItemItem, item.TableID, count, false);
            cell.mNum = count;
            cell.SetCount(count);
        }

        if (exp && mOk is not null)
        {
            DramaProxy.ShowNewBeeDrama(mOk.Transform, DramaProxy.compose_hero_upgrade_confirm_1, false, 0f, 0f, 0f, false, null, true);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        mTitle = SceneObject.Find("Anchor/Box/Title/Label")?.GetComponent<Label>();
        mOk = SceneObject.Find("Anchor/Box/Button - OK");
        mCancel = SceneObject.Find("Anchor/Box/Button - Cancel");
        for (int i = 0; i < MaxCells; i++)
        {
            mCells[i] = SceneObject.Find("Anchor/Box/Items/Item" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<UIC_Item>();
        }

        AddButtonEvent(mOk, (_, _) => OnClickOk());
        AddButtonEvent(mCancel, (_, _) => OnClickCancel());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Draw();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static void OnClickOk()
    {
        ReturnBoxModel model = ReturnBoxModel.Instance;
        ReturnBoxModel.ReturnBoxEvent? ok = model.okEvent;
        object? param = model.param;
        bool exp = model.type == ReturnBoxModel.ReturnType.ExpUsed;
        ReturnBoxProxy.Hide();
        if (exp)
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.compose_hero_upgrade_confirm_1, null, true);
        }

        ok?.Invoke(param);
        if (exp && HeroPropView.Instance is { } prop && prop)
        {
            prop.ShowNewBee();
        }
    }

    private static void OnClickCancel()
    {
        ReturnBoxModel model = ReturnBoxModel.Instance;
        ReturnBoxModel.ReturnBoxEvent? cancel = model.cancelEvent;
        object? param = model.cancaleParam;
        ReturnBoxProxy.Hide();
        cancel?.Invoke(param);
    }
}
