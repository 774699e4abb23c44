/// <summary>The adventure feature's model: its new mark.</summary>
public sealed class AdventureModel
{
    private static AdventureModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static AdventureModel Instance => s_instance ??= new AdventureModel();

    /// <summary>Whether the adventure carries its new mark.</summary>
    public bool IsNew { get; private set; }

    /// <summary>Sets the adventure's new mark.</summary>
    public void UpdateNew(bool isNew) => IsNew = isNew;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
