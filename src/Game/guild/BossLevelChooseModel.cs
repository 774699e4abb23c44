using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The boss level choice's model: who is told the difficulty chosen, the difficulties and the item template.</summary>
public sealed class BossLevelChooseModel : BaseModel
{
    /// <summary>The template of one difficulty.</summary>
    public const string ItemPath = "Modules/Union/UnionBoss/BossLevelChooseItem";

    private static BossLevelChooseModel? s_instance;

    private List<Tab_GuildBoss>? m_levels;
    private Template? m_template;

    /// <summary>The model of the process, created on first use.</summary>
    public static BossLevelChooseModel Instance => s_instance ??= new BossLevelChooseModel();

    /// <summary>The handler told the chosen difficulty; the last one given until the next opening.</summary>
    public Action<int>? CallBackEvent { get; set; }

    /// <summary>The difficulties: the guild boss rows 1, 2, 3 … up to the first id without a row; read once.</summary>
    public IReadOnlyList<Tab_GuildBoss> TabBossLevelChooseList
    {
        get
        {
            if (m_levels is null)
            {
                m_levels = [];
                for (int id = 1; DataTable.Instance.GetGuildBossById(id) is { } row; id++)
                {
                    m_levels.Add(row);
                }
            }

            return m_levels;
        }
    }

    /// <summary>The template of one difficulty, loaded on first use.</summary>
    public Template? ItemTemplate => m_template ??= ResManager.Load<Template>(ItemPath);

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
