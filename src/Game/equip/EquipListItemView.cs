using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One row of the equipment list: two pieces side by side; a touch on one opens its detail popup.</summary>
public sealed class EquipListItemView : BaseView
{
    /// <summary>The left half.</summary>
    public EquipListItemDetail? m_ItemLeft;

    /// <summary>The right half.</summary>
    public EquipListItemDetail? m_ItemRight;

    /// <summary>The left half's piece.</summary>
    public PBEquipProxy? _leftEquipInfo;

    /// <summary>The right half's piece, or null when the row has one.</summary>
    public PBEquipProxy? _rightEquipInfo;

    private int mLeftSerial;
    private int mRightSerial;

    /// <summary>Shows <paramref name="left"/> and <paramref name="right"/>; a row of one hides its right half.</summary>
    public void SetEquipInfo(PBEquipProxy? left, PBEquipProxy? right)
    {
        Bind();
        _leftEquipInfo = left;
        _rightEquipInfo = right;
        if (left is not null)
        {
            if (DataTable.Instance.GetWeaponAttrById(left.TableId) is not { } leftRow)
            {
                Logger.LogError("Tab  Left Equip is null! ID is:" + left.TableId.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }

            Fill(m_ItemLeft, left, leftRow, ref mLeftSerial);
        }

        if (right is null)
        {
            m_ItemRight?.Root.SetActive(false);
        }
        else if (DataTable.Instance.GetWeaponAttrById(right.TableId) is not { } rightRow)
        {
            Logger.LogError("Tab  Left Equip is null! ID is:" + right.TableId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            Fill(m_ItemRight, right, rightRow, ref mRightSerial);
            m_ItemRight?.Root.SetActive(true);
        }
    }

    /// <summary>Shows both halves' pieces again as the store has them now (a piece gone leaves its half as it was, or hides the right one).</summary>
    public void UpdateData() => SetEquipInfo(
        _leftEquipInfo is { } left ? EquipData.Instance.GetPBEquipProxyById(left.EquipId) : null,
        _rightEquipInfo is { } right ? EquipData.Instance.GetPBEquipProxyById(right.EquipId) : null);

    /// <summary>A touch on the left piece.</summary>
    public void OnClickLeftItem() => ShowDetail(_leftEquipInfo);

    /// <summary>A touch on the right piece.</summary>
    public void OnClickRightItem() => ShowDetail(_rightEquipInfo);

    /// <summary>The left equip button: back to the screen that opened the list, as the top bar's back button.</summary>
    public void OnEquipLeftItem() => PlayerInfoProxy.CallClickBack();

    /// <summary>The right equip button.</summary>
    public void OnEquipRightItem() => PlayerInfoProxy.CallClickBack();

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private static void ShowDetail(PBEquipProxy? equip)
    {
        ItemModel.instance.CurrentPBEquip = equip?.m_pbEquip;
        ItemModel.instance.IsFromPackage = true;
        EquipDetailProxy.Show();
    }

    private void Bind()
    {
        if (m_ItemLeft is not null || SceneObject is null)
        {
            return;
        }

        if (SceneObject.Find("LeftItem") is { } left)
        {
            m_ItemLeft = new EquipListItemDetail(left);
            AddButtonEvent(m_ItemLeft.Background, (_, _) => OnClickLeftItem());
            AddButtonEvent(m_ItemLeft.EquipButton, (_, _) => OnEquipLeftItem());
        }

        if (SceneObject.Find("RightItem") is { } right)
        {
            m_ItemRight = new EquipListItemDetail(right);
            AddButtonEvent(m_ItemRight.Background, (_, _) => OnClickRightItem());
            AddButtonEvent(m_ItemRight.EquipButton, (_, _) => OnEquipRightItem());
        }
    }

    // The icon arrives later; a half refilled meanwhile takes only its newest piece's icon.
    private void Fill(EquipListItemDetail? half, PBEquipProxy equip, Tab_WeaponAttr row, ref int serial)
    {
        if (half is null)
        {
            return;
        }

        half.LoadData(equip, row);
        string frame = CardIconModel.Instance.GetRankIconName(row.Rare, CardIconModel.IconType.Equip);
        if (half.Frame is { } sprite)
        {
            sprite.SpriteName = frame;
        }

        int mine = ++serial;
        bool isLeft = ReferenceEquals(half, m_ItemLeft);
        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, frame, (material, _) =>
        {
            if (!this || mine != (isLeft ? mLeftSerial : mRightSerial) || half.Icon is not { } icon)
            {
                return;
            }

            icon.Material = material;
        }, null));
    }
}
