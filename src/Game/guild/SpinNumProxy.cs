/// <summary>Opens the number spinner "Modules/SpinNum/SpinNumPanel".</summary>
public static class SpinNumProxy
{
    /// <summary>The spinner's panel.</summary>
    public const string PanelPath = "Modules/SpinNum/SpinNumPanel";

    /// <summary>Opens the spinner on <paramref name="current"/> between <paramref name="min"/> and <paramref name="max"/>; <paramref name="onReturn"/> takes the value on OK.</summary>
    public static void Show(int min, int max, Action<int>? onReturn, int current)
    {
        SpinNumModel model = SpinNumModel.Instance;
        model.MinValue = min;
        model.MaxValue = max;
        model.CurValue = current;
        model.ReturnValueEvent = onReturn;
        UIManager.ShowPanel(PanelPath);
    }
}
