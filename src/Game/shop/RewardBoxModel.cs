using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>What the reward popup shows: the rewards, the title, the style and what OK runs; kept until the next show.</summary>
public sealed class RewardBoxModel : BaseModel
{
    /// <summary>The template of one reward of the popup.</summary>
    public const string ItemPath = "Modules/RewardBox/RewardBoxItem";

    private static RewardBoxModel? s_instance;

    private Engine.Resources.Template? mItemTemplate;

    private RewardBoxModel()
    {
    }

    /// <summary>How the rewards come in: all at once, or the first four sliding in one after another.</summary>
    public enum RewardShowType
    {
        /// <summary>Every reward placed at once.</summary>
        NORMAL = 0,

        /// <summary>The first four slide in 0.3 s apart.</summary>
        SHUTTERS = 1,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static RewardBoxModel Instance => s_instance ??= new RewardBoxModel();

    /// <summary>Run when OK is pressed; null for none.</summary>
    public Action? CallBack { get; set; }

    /// <summary>The rewards.</summary>
    public List<PBGeneralItem> RewardList { get; set; } = [];

    /// <summary>The title.</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>The style.</summary>
    public RewardShowType ShowType { get; set; }

    /// <summary>The reward template, loaded on first use and kept; null when it is missing.</summary>
    public Engine.Resources.Template? ItemTemplate => mItemTemplate ??= TQ.Core.Assets.ResManager.Load<Engine.Resources.Template>(ItemPath);

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
