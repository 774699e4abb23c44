using System.Globalization;
using TQ;

/// <summary>Opens and closes the rune equip screen; the screen comes with the runes, so the calls are recorded and logged.</summary>
public static class RuneEquipProxy
{
    /// <summary>The calls made, oldest first.</summary>
    public static List<string> Calls { get; } = [];

    /// <summary>Opens the rune equip screen in <paramref name="type"/> on <paramref name="slots"/>.</summary>
    public static void Show(RuneEquipModel.RuneEquipType type, List<RuneSlot>? slots)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "Show({0}, {1})", type, slots?.Count ?? 0);
        Calls.Add(call);
        Logger.Log("RuneEquipProxy." + call);
    }

    /// <summary>Closes the rune equip screen; an open formation editor rebuilds its slots.</summary>
    public static void Hide()
    {
        Calls.Add("Hide()");
        if (TeamView.Instance is not null)
        {
            TeamModel.Instance.RefreshTeamInfo();
        }
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => Calls.Clear();
}
