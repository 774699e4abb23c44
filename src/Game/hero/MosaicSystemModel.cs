/// <summary>The gem screens' model: here, the gem they currently show.</summary>
public sealed class MosaicSystemModel
{
    private static MosaicSystemModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static MosaicSystemModel Instance => s_instance ??= new MosaicSystemModel();

    /// <summary>The gem the gem screens show; null when none is open.</summary>
    public MosaicGemProxy? CurGemInfo { get; set; }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
