using System.Collections;
using System.Globalization;
using Engine.Routines;
using TQ.Core.Configs;

/// <summary>The victory screen's automatic next stage: from a configured chapter on, a new next stage is entered after a countdown.</summary>
public sealed partial class ResultView
{
    /// <summary>The campaign stage saved by the entry check, put back when it declines.</summary>
    public int curDungenID = -1;

    /// <summary>The campaign chapter saved by the entry check.</summary>
    public int curChapter = -1;

    /// <summary>False when the player's level is below the chapter the next stage opens.</summary>
    public bool isLevelCan = true;

    /// <summary>The countdown label's text, as last written.</summary>
    public string CountdownText => _timeLabel?.Text ?? string.Empty;

    // The countdown of the automatic next stage, in seconds of scaled time.
    private IEnumerator AutoContinue()
    {
        yield return Wait.Seconds(mEveryCalm);
        if (!AutoEntryAccepted())
        {
            yield break;
        }

        int counter = mAutEntTime;
        while (counter > 1)
        {
            counter--;
            SetText(_timeLabel, TableText.Format(Localization.Get("UI_Time_Ent"), counter));
            yield return Wait.Seconds(1f);
        }

        EnterNextCouins();
    }

    /// <summary>Whether the next stage is to be entered by itself; it may move the campaign's current stage and chapter, and puts them back when it declines.</summary>
    private bool AutoEntryAccepted()
    {
        DungeninfoModel campaign = DungeninfoModel.Instance;
        curDungenID = campaign.CurDungeon;
        curChapter = campaign.CurChapter;
        if (!int.TryParse(Localization.Get("UI_AutoStart_Chapter"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int threshold))
        {
            threshold = 3;
        }

        if (campaign.CurChapter < threshold || campaign.IsEliteChapter)
        {
            return false;
        }

        DataTable tables = DataTable.Instance;
        int next = tables.GetCampaignDungeonById(campaign.CurDungeon)?.NextDungenID ?? -1;
        if (next < 0)
        {
            return false;
        }

        int nextChapter = tables.GetCampaignDungeonById(next)?.DungeonBelongChapter ?? campaign.CurChapter;
        if (nextChapter != campaign.CurChapter)
        {
            isLevelCan = true;
            campaign.CurChapter = nextChapter;
            if (PlayerData.Instance.Level < (tables.GetCampaignChapterById(nextChapter)?.ChapterLevel ?? 0))
            {
                // The countdown still runs and ends in the level message.
                isLevelCan = false;
                PutBack(campaign);
                return true;
            }
        }

        campaign.CurDungeon = next;
        if (campaign.isDungeonCross(next))
        {
            PutBack(campaign);
            return false;
        }

        return true;
    }

    private void PutBack(DungeninfoModel campaign)
    {
        campaign.CurDungeon = curDungenID;
        campaign.CurChapter = curChapter;
    }

    /// <summary>Enters the next stage: refused with a message for too little vigor or a level below its chapter's, otherwise its start is sent.</summary>
    public void EnterNextCouins()
    {
        DungeninfoModel campaign = DungeninfoModel.Instance;
        DataTable tables = DataTable.Instance;
        int cost = (campaign.IsEliteChapter
            ? tables.GetCampaignDungeonEliteById(campaign.CurDungeon)?.Consume
            : tables.GetCampaignDungeonById(campaign.CurDungeon)?.Consume) ?? 0;
        if (PlayerData.Instance.PowerCurrent - cost < 0)
        {
            MessageBoxProxy.Show(Localization.Get("UI_Vigor_Not_Enough"));
            return;
        }

        if (!isLevelCan)
        {
            MessageBoxProxy.Show(Localization.Get("ERROR_WAR_LEVEL_NOT_QUALIFIED"), _ => OnClickExit(null, null));
            return;
        }

        campaign.LoadDungeonInfoTexture();
        campaign.SaveDungeonIdForFormation = campaign.CurDungeon;
        campaign.SaveChapterIdForFormation = campaign.CurChapter;
        if (GameMain.Instance is { } root && root)
        {
            root.isAutBattle = true;
        }

        campaign.ClearRes();
        campaign.SendStartWar();
    }
}
