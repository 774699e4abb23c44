/// <summary>The adventure feature's model: its new mark.</summary>
public sealed class AdventureModel
{
    private static AdventureModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static AdventureModel Instance => s_instance ??= new AdventureModel();

    /// <summary>Whether the adventure carries its new mark.</summary>
    public bool IsNew { get; private set; }

    /// <summary>Whether an adventure is available.</summary>
    public bool HasAdventure => AdventureData.Instance.HasAdventure;

    /// <summary>Whether the adventure's deadline is set.</summary>
    public bool HasCountDown => AdventureData.Instance.mDeadLineTime > DateTime.MinValue;

    /// <summary>Sets the adventure's new mark.</summary>
    public void UpdateNew(bool isNew) => IsNew = isNew;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
