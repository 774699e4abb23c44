using Engine.Hosting;

namespace TQ.Dev;

/// <summary>The announcements panel over the start scene, on a fixed list: the local server's two first announcements and a longer one with bracketed text.</summary>
internal static class AnnouncementScreen
{
    /// <summary>The titles and texts shown, in order.</summary>
    public static readonly (string Title, string Content)[] Announcements =
    [
        ("欢迎来到英雄远征", "新服开启，登录即可领取新手礼包。祝各位勇者旅途愉快！"),
        ("更新公告", "本次更新优化了资源下载，修复了若干问题。"),
        ("[活动]周末双倍经验", "本周六、周日全天，主线关卡与精英关卡获得的英雄经验翻倍。[ff0000]请注意[-]：扫荡同样享受双倍经验，活动结束后恢复正常。祝大家周末愉快，早日通关！"),
    ];

    /// <summary>Fills the login model's list and opens the panel.</summary>
    public static void Show(Host host)
    {
        List<LoginModel.Announcement> list = LoginModel.Instance.AnnouncementList;
        list.Clear();
        for (int i = 0; i < Announcements.Length; i++)
        {
            list.Add(new LoginModel.Announcement { id = i + 1, title = Announcements[i].Title, content = Announcements[i].Content, isNew = true });
        }

        PublickMessageProxy.Show();
    }
}
