using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Utils;

/// <summary>The pause panel over a frozen battle: resume, abandon the battle, and mute.</summary>
public sealed class PauseView : BaseView<PauseView>
{
    /// <summary>The mute button's sprite while music or sound is on.</summary>
    public const string SoundOnSprite = "icon_shengyinkai";

    /// <summary>The mute button's sprite while both are off.</summary>
    public const string SoundOffSprite = "icon_shengyinguan";

    /// <summary>The mute button's sprite.</summary>
    public Sprite? audioSprite;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject? mute = FindChild("Mute");
        audioSprite = mute?.GetComponentsInChildren<Sprite>(includeInactive: true).FirstOrDefault(s => s.SceneObject != mute)
            ?? mute?.GetComponent<Sprite>();
        AddButtonEvent(mute, OnClickMute);
        AddButtonEvent(FindChild("Resume"), OnClickResume);
        AddButtonEvent(FindChild("Exit"), OnClickExit);
        ShowAudio(AudioUtil.musicOnOff || AudioUtil.soundOnOff);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        PauseProxy.ResetData();
        base.OnDestroyed();
    }

    /// <summary>Resume: the panel closes and the time scale saved at the pause comes back.</summary>
    public void OnClickResume(SceneObject? sender, object? param)
    {
        PauseProxy.Hide();
        TimeScaleManager.Instance.EndPauseGame();
        BattleInputs.Instance.Pause(false);
    }

    /// <summary>Mute: with music or sound on both go off, otherwise both come on.</summary>
    public void OnClickMute(SceneObject? sender, object? param)
    {
        bool on = AudioUtil.musicOnOff || AudioUtil.soundOnOff;
        if (on)
        {
            AudioUtil.CloseSound();
        }
        else
        {
            AudioUtil.OpenSound();
        }

        ShowAudio(!on);
    }

    /// <summary>
    /// Abandon: the clock stops, the quit is reported (a campaign battle sends its finish), every combatant is stilled and
    /// cleared, the battle machine is emptied, and the battle is left by the exit of its type.
    /// </summary>
    public void OnClickExit(SceneObject? sender, object? param)
    {
        BattleModle.Instance.EndTimer();
        BattleInputs.Instance.Quit();
        ResultModel.Instance.HandleQuitMessage();
        TeamManager teams = TeamManager.Instance;
        teams.ChangeTeamStatus(true, StatusDefine.Idle, false);
        foreach (List<HeroController> team in (List<HeroController>[])[teams.myTeamList, teams.enemyTeamList])
        {
            foreach (HeroController hero in team.ToArray())
            {
                if (hero)
                {
                    hero.buffMng.ClearAllBuff();
                    hero.skillController.Clear();
                    hero.hudMng.HideHpBar();
                }
            }
        }

        BattleData data = BattleData.Instance;
        ForgetTeams();
        StateManager.Instance.ClearAllState();
        DungeninfoModel dungeons = DungeninfoModel.Instance;
        switch (data.battleType)
        {
            case BattleType.Campaign:
                dungeons.WarComeBackType = (int)DungeninfoModel.WAR_COMEBACK_TYPE.FAILED_RETURN;
                dungeons.ChangeBattleExit(data.dungeonId);
                break;
            case BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.FriendBoss or BattleType.MaintainTask or BattleType.DevelopmentTask
                or BattleType.GuildBoss or BattleType.MagicDungeon or BattleType.PhysicDungeon or BattleType.WorldBoss or BattleType.TreasureCave
                or BattleType.Zombie:
                GoBackToMainScene();
                break;
            default:
                dungeons.ChangeBattleExit(data.dungeonId);
                break;
        }
    }

    /// <summary>The plain exit: the screen's items go, the panel closes, the teams are forgotten and the side mode's screen is reopened from the city.</summary>
    public static void GoBackToMainScene()
    {
        BattleModle.Instance.HandlerResultUI();
        PauseProxy.Hide();
        ForgetTeams();
        EventManager.Instance.DispatchEvent(EventDefine.OnMainWindowShow);
        DungeninfoModel dungeons = DungeninfoModel.Instance;
        dungeons.WarComeBackType = (int)DungeninfoModel.WAR_COMEBACK_TYPE.RETURN;
        dungeons.ChangeBattleExitBase(BattleData.Instance.dungeonId);
    }

    // The battle is over for both teams: no battle state, the normal time scale, no rounds and no rosters.
    private static void ForgetTeams()
    {
        BattleData.Instance.BattleState = false;
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        TeamManager teams = TeamManager.Instance;
        teams.RoundCount = 0;
        teams.InitEnemyTeam.Clear();
        teams.InitMyTeamList.Clear();
        teams.EndTeamStatus();
    }

    private void ShowAudio(bool on)
    {
        if (audioSprite is { } sprite && sprite)
        {
            sprite.SpriteName = on ? SoundOnSprite : SoundOffSprite;
        }
    }
}
