using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>The immunity table: for each immunity type, the kinds of buff it keeps off; read once per process.</summary>
public static class BuffConfiger
{
    /// <summary>The kinds of buff of each immunity type, in the table's order.</summary>
    public static Dictionary<int, List<BuffCollectionElement>> ImmDic = [];

    /// <summary>The table has been read.</summary>
    public static bool IsInited;

    /// <summary>How often the configuration was asked to load.</summary>
    public static int InitCalls { get; private set; }

    /// <summary>Reads the immunity table once.</summary>
    public static void Init()
    {
        InitCalls++;
        if (IsInited)
        {
            return;
        }

        ImmDic = [];
        foreach (Tab_BuffImmunity row in DataTable.Instance.GetBuffImmunity().Values.OrderBy(r => r.Id))
        {
            if (!ImmDic.TryGetValue(row.ImmType, out List<BuffCollectionElement>? list))
            {
                list = [];
                ImmDic[row.ImmType] = list;
            }

            list.Add(new BuffCollectionElement { m_type = (BuffType)row.BuffType, m_action = row.BuffAction });
        }

        IsInited = true;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        InitCalls = 0;
        ImmDic = [];
        IsInited = false;
    }
}
