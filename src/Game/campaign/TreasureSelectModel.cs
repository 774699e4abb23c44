/// <summary>The treasure caves' choice of a cave row.</summary>
public sealed class TreasureSelectModel
{
    private static TreasureSelectModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static TreasureSelectModel Instance => s_instance ??= new TreasureSelectModel();

    /// <summary>The treasure-cave row the player selected.</summary>
    public int CurrentSelectTableID { get; set; }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
