using System.Globalization;
using TQ;
using TQ.Core.Base;

/// <summary>The heroes the selection mode of the hero list offers, strongest first.</summary>
public sealed class HeroSelectModel : BaseModel
{
    private static HeroSelectModel? s_instance;

    private HeroSelectModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroSelectModel Instance => s_instance ??= new HeroSelectModel();

    /// <summary>The heroes to select from; empty until the mode is entered.</summary>
    public List<Hero> Data { get; } = [];

    /// <summary>Forgets the model (test resets).</summary>
    public static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Fills <see cref="Data"/> with every owned hero, from the hero list rebuilt from the store, and sorts it strongest first.</summary>
    public void GetSelectHeroList()
    {
        Data.Clear();

        // The hero list is rebuilt from the store first: left as the last screen built it, it can miss heroes gained since.
        HeroDataModel.Instance.UpdataDataSource();
        List<Hero> owned = HeroDataModel.Instance.HeroList;
        Data.AddRange(owned);
        Logger.Log(LogType.Info, "AAAAAAAAAAAAAAAAAAAA HeroListCount = " + owned.Count.ToString(CultureInfo.InvariantCulture) + "    ccc  DataCount = " + Data.Count.ToString(CultureInfo.InvariantCulture));

        // The comparer is total (its last key is the instance id), so the sort never meets two heroes it calls equal.
        Data.Sort(new SortHero());
    }
}
