using Engine.Scene;

/// <summary>Puts head and body parts onto a character: each part goes into its slot object and is re-bound to the character's skeleton.</summary>
public sealed class EquipChanger : Component
{
    /// <summary>The path prefix of the slot objects below the character.</summary>
    public string eqiupsPathName = "Equips/";

    /// <summary>The parts to put on.</summary>
    public List<EquipInfo> equipInfos = [];

    /// <summary>Set to put every part on at the next fixed step.</summary>
    public bool isTest;

    /// <summary>The character's own transform.</summary>
    public Transform? tr;

    /// <summary>The slot object of each position, found at start.</summary>
    public Dictionary<EquipInfo.Position, Transform?> dict = [];

    /// <summary>The re-binder on the same object.</summary>
    public BonesReplacer? replacer;

    /// <summary>Puts one part on, replacing whatever its slot held; a position without a slot is skipped.</summary>
    public void Change(EquipInfo? info)
    {
        if (info?.skinned is not { } skinned || !dict.TryGetValue(info.pos, out Transform? slot) || slot is null)
        {
            return;
        }

        foreach (SceneObject child in slot.SceneObject.Children.ToArray())
        {
            EngineObject.DestroyImmediate(child);
        }

        skinned.SceneObject.SetParent(slot.SceneObject, keepWorldPose: false);
        replacer?.Replace(skinned, tr ?? Transform);
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        tr = Transform;
        dict.Clear();
        foreach (EquipInfo.Position pos in Enum.GetValues<EquipInfo.Position>())
        {
            dict[pos] = SceneObject.Find(eqiupsPathName + pos)?.Transform;
        }

        replacer = SceneObject.GetOrAddComponent<BonesReplacer>();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!isTest)
        {
            return;
        }

        isTest = false;
        foreach (EquipInfo info in equipInfos)
        {
            Change(info);
        }
    }
}
