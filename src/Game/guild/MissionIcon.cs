using Engine.UI;
using TQ.Core.Base;

/// <summary>A guild task's picture in the plain frame, loaded onto a task item's texture.</summary>
internal static class MissionIcon
{
    public static void Show(BaseView host, TextureWidget? texture, string? icon)
    {
        if (texture is null)
        {
            return;
        }

        string frame = CardIconModel.Instance.GetRankIconName(0, CardIconModel.IconType.None);
        RoutineHost.StartOnLoader(RewardIconSlot.Load(texture, icon ?? string.Empty, frame), host);
    }
}
