/// <summary>The gem screens' model: here, the gem they currently show and the piece a gem is chosen for.</summary>
public sealed class MosaicSystemModel
{
    private static MosaicSystemModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static MosaicSystemModel Instance => s_instance ??= new MosaicSystemModel();

    /// <summary>The gem the gem screens show; null when none is open.</summary>
    public MosaicGemProxy? CurGemInfo { get; set; }

#pragma warning disable IDE1006, SA1300, SA1307, SA1401 // the game's own name, set by the equipment popups before they open the gem list
    /// <summary>The piece a gem is chosen for; null when none.</summary>
    public PBEquipProxy? _ToMosaicEquip;
#pragma warning restore IDE1006, SA1300, SA1307, SA1401

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
