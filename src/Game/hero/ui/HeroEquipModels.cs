using Engine.Graphics3D;
using Engine.Scene;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>
/// The equipment panel's model: the current hero's six slots gathered from the stores, each piece's icon
/// loaded beside it, and the panel brought forward while a piece's growth screen is open.
/// </summary>
public sealed class HeroEquipModels : BaseModel
{
    /// <summary>The number of slots a hero has.</summary>
    public const int SlotCount = 6;

    private static HeroEquipModels? s_instance;

    /// <summary>Not read.</summary>
    public int Type = -1;

    /// <summary>The hero whose slots were gathered last.</summary>
    public Hero? _curHero;

    // Counts the gatherings: an icon that arrives for an earlier one (another hero, or the same before a
    // change) is dropped instead of landing in a slot it no longer belongs to.
    private int mGeneration;

    private HeroEquipModels()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroEquipModels Instance => s_instance ??= new HeroEquipModels();

    /// <summary>The slots by slot number, as gathered last.</summary>
    public Dictionary<int, EquipVO> EquipDataDict { get; } = [];

    /// <summary>The hero whose slots were gathered last; setting it also keeps it in the back-stack entry of the hero main panel on top.</summary>
    public Hero? CurHero
    {
        get => _curHero;
        set
        {
            _curHero = value;
            if (UIManager.GetCurrentPanelInHierachy() is { panelPath: PanelPath.HERO_MAIN_PANEL, param: HeroMainPanelVOParam entry })
            {
                entry.curHero = value;
            }
        }
    }

    /// <summary>The gathering the icons under way belong to.</summary>
    public int Generation => mGeneration;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes() => EquipDataDict.Clear();

    /// <summary>Redraws the open equipment panel from the current hero.</summary>
    public void Show()
    {
        if (HeroEquipView.Instance is not { } view || !view)
        {
            return;
        }

        GetHeroEquipedInfo(() =>
        {
            view.Show(EquipDataDict);
            view.ShowNewBee();
        });
    }

    /// <summary>
    /// Gathers the current hero's six slots and calls <paramref name="completion"/> at once: the panel draws
    /// every slot straight away, and each worn piece's icon fills its slot when it has loaded.
    /// </summary>
    public void GetHeroEquipedInfo(Action? completion)
    {
        _curHero = HeroMainModel.Instance.CurHero;
        if (_curHero is not { } hero)
        {
            return;
        }

        // A piece drawn before with the same row keeps its icon, so a redraw does not blink the slots empty.
        var drawn = new Dictionary<(long, int), Material>();
        foreach (EquipVO old in EquipDataDict.Values)
        {
            if (old is { IconTexMat: { } material, PBEquip: { } piece })
            {
                drawn.TryAdd((old.EquipId, piece.TableId), material);
            }
        }

        EquipDataDict.Clear();
        int generation = ++mGeneration;
        var pending = new List<EquipVO>();
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var vo = new EquipVO { SlotIdx = slot };
            if (hero.GetPBEquipBySlot(slot) is not { } equip)
            {
                vo.type = EquipData.EquipSlot.EQUIP_SLOT_INVALID;
                EquipDataDict[slot] = vo;
                continue;
            }

            vo.PBEquip = equip;
            vo.EquipId = equip.EquipId;
            vo.TabEquip = DataTable.Instance.GetWeaponAttrById(equip.TableId);
            vo.type = (EquipData.EquipSlot)slot;
            vo.IconSprName = vo.TabEquip is { } row ? CardIconModel.Instance.GetRankIconName(row.Rare, CardIconModel.IconType.Equip) : null;
            EquipDataDict[slot] = vo;
            if (drawn.TryGetValue((equip.EquipId, equip.TableId), out Material? kept))
            {
                vo.IconTexMat = kept;
                continue;
            }

            pending.Add(vo);
        }

        completion?.Invoke();
        foreach (EquipVO vo in pending)
        {
            LoadIcon(vo, generation);
        }
    }

    /// <summary>Brings the open panel in front of a piece's growth screen (<paramref name="forward"/>) or back.</summary>
    public void ChangeEquipPanel(bool forward)
    {
        if (HeroEquipView.Instance is not { } view || !view || !view.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Transform transform = view.SceneObject.Transform;
        var position = transform.LocalPosition;
        transform.LocalPosition = position with { Z = forward ? -70f : 0f };
        if (view.SceneObject.GetComponent<Engine.UI.Panel>() is { } panel)
        {
            panel.Depth = forward ? 780 : 716;
        }
    }

    private void LoadIcon(EquipVO vo, int generation)
    {
        if (HeroEquipView.Instance is not { } view || !view || vo.TabEquip is not { } row)
        {
            return;
        }

        view.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, vo.IconSprName ?? string.Empty, (material, _) =>
        {
            if (generation != mGeneration || vo.EquipId == 0 || material is null)
            {
                return;
            }

            vo.IconTexMat = material;
            if (HeroEquipView.Instance is { } shown && shown)
            {
                shown.OnIconArrived(vo);
            }
        }, null));
    }
}
