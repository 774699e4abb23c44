using System.Collections;
using Engine.Routines;
using Engine.Scene;
using TQ.Core.Event;

namespace TQ.Core.Panel;

/// <summary>
/// Carried across a scene change by a feature that wants a city screen to open on arrival (the defeat
/// screen sends the player to strengthen heroes this way). Once the main-city panels are registered it
/// opens each screen asked for and then destroys its own object.
/// </summary>
public sealed class UICacheTransition : Component
{
    /// <summary>The name of the carrier object features create.</summary>
    public const string CarrierName = "CacheTrans";

    /// <summary>The screens still to open, in the order they were asked for.</summary>
    public List<UICacheTransType> transitionList = [];

    /// <summary>Makes a carrier object that survives scene loads, with a transition component on it.</summary>
    public static UICacheTransition Create()
    {
        SceneObject carrier = new(CarrierName);
        return carrier.AddComponent<UICacheTransition>();
    }

    /// <summary>Asks for the screen of <paramref name="transType"/> to open after the next registration of the city's panels; a second ask does nothing.</summary>
    public void AddTransition(UICacheTransType transType)
    {
        if (transitionList.Contains(transType))
        {
            return;
        }

        transitionList.Add(transType);
        switch (transType)
        {
            case UICacheTransType.Main_Strengthen:
                EventManager.Instance.RegisterEventHandler(EventDefine.MainUIFinish, ShowHeroView);
                break;
            case UICacheTransType.Main_StrengEquip:
                EventManager.Instance.RegisterEventHandler(EventDefine.MainUIFinish, ShowEquipRefineView);
                break;
        }
    }

    /// <summary>Starts opening the hero list (a frame later, once the rest of the city is registered).</summary>
    public void ShowHeroView(EventDefine type, object? param1, object? param2, object? param3, object? param4) =>
        StartRoutine(Open(UICacheTransType.Main_Strengthen, Wait.NextFrame, HeroListProxy.Show, ShowHeroView));

    /// <summary>Starts opening the equipment-refine hero list (at the end of the frame).</summary>
    public void ShowEquipRefineView(EventDefine type, object? param1, object? param2, object? param3, object? param4) =>
        StartRoutine(Open(UICacheTransType.Main_StrengEquip, Wait.FrameEnd, EquipRefineHeroListProxy.Show, ShowEquipRefineView));

    /// <summary>Destroys the carrier.</summary>
    public void ClearData() => Destroy(SceneObject);

    /// <inheritdoc/>
    protected override void OnCreated() => SceneObject.KeepAcrossLoads = true;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // A carrier destroyed with its work undone must not leave handlers on the bus that point at it.
        EventManager.Instance.UnregisterEventHandler(EventDefine.MainUIFinish, ShowHeroView);
        EventManager.Instance.UnregisterEventHandler(EventDefine.MainUIFinish, ShowEquipRefineView);
    }

    private IEnumerator Open(UICacheTransType type, WaitInstruction wait, Action show, EventManager.EventHandler handler)
    {
        yield return wait;

        // A second registration of the city while the first wait ran must not open the screen twice.
        if (!transitionList.Remove(type))
        {
            yield break;
        }

        show();
        EventManager.Instance.UnregisterEventHandler(EventDefine.MainUIFinish, handler);
        if (transitionList.Count == 0)
        {
            ClearData();
        }
    }
}
