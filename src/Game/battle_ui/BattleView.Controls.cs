using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;

/// <summary>The battle screen's control buttons: automatic play, pause, camera view, and the hidden fast and idle skip buttons.</summary>
public sealed partial class BattleView
{
    /// <summary>The automatic-play button's sprite while on.</summary>
    public const string AutoOnSprite = "btn_zidongzhandou2";

    /// <summary>The automatic-play button's sprite while off.</summary>
    public const string AutoOffSprite = "btn_tiaoguo3";

    /// <summary>The pause button's sprite while the battle runs.</summary>
    public const string PauseSprite = "btn_zanting";

    /// <summary>The pause button's sprite while the battle is paused.</summary>
    public const string PausedSprite = "btn_zanting2";

    /// <summary>The automatic-play state at set-up: off up to level 4 and in zombie mode, else the stored choice of the battle kind.</summary>
    public void UpdateAutoBattle()
    {
        bool on = StartsAutomatic();
        TeamManager.Instance.MyTeamAutoXP = on;

        // Kept as the fight's first input too, so that a replay, which knows no stored choice, starts the same way.
        BattleInputs.Instance.SetAutoPlay(on);
        SetButtonSprite(BtnAutoBattle, "BG", on ? AutoOnSprite : AutoOffSprite);
    }

    /// <summary>Whether this battle starts with automatic play.</summary>
    public static bool StartsAutomatic()
    {
        if (PlayerData.Instance.Level <= 4)
        {
            return false;
        }

        return BattleData.Instance.battleType switch
        {
            BattleType.PvP or BattleType.PK => PlayerPrefsManager.Instance.GetBattleAutoXPState(PlayerPrefsManager.AutoXPType.PVPAuto),
            BattleType.NTower or BattleType.UnionBattle => PlayerPrefsManager.Instance.GetBattleAutoXPState(PlayerPrefsManager.AutoXPType.TowerAuto),
            BattleType.Zombie => false,
            _ => PlayerData.Instance.MyTeamAutoXP == 1,
        };
    }

    /// <summary>A tap on the automatic-play button: inverts the flag when the stage has 3 stars or the player is above level 4, and finishes the automatic-play hint when it is due.</summary>
    public void OnClickAutoBattle(SceneObject btn, object? param)
    {
        if (!Ready())
        {
            return;
        }

        if (BattleData.Instance.CurrentStar <= 2 && !CanUseAutoBattleWithout3Start())
        {
            return;
        }

        // The switch shows at once and reaches the fight on its next tick, where a replay of the battle switches too.
        bool on = !BattleInputs.Instance.WantsAutoPlay;
        BattleInputs.Instance.SetAutoPlay(on);
        SetButtonSprite(btn, "BG", on ? AutoOnSprite : AutoOffSprite);
        switch (BattleData.Instance.battleType)
        {
            case BattleType.PvP or BattleType.PK:
                PlayerPrefsManager.Instance.SetBattleAutoXPState(PlayerPrefsManager.AutoXPType.PVPAuto, on);
                break;
            case BattleType.NTower or BattleType.UnionBattle:
                PlayerPrefsManager.Instance.SetBattleAutoXPState(PlayerPrefsManager.AutoXPType.TowerAuto, on);
                break;
        }

        FinishNewBee();
    }

    /// <summary>Whether automatic play may be switched without three stars: above level 4; otherwise the tip says when it opens.</summary>
    public static bool CanUseAutoBattleWithout3Start()
    {
        if (PlayerData.Instance.Level > 4)
        {
            return true;
        }

        MsgTipsProxy.Show(Localization.Get("battle_auto_not_open"));
        return false;
    }

    /// <summary>
    /// A tap on the pause button: the game's time scale goes to 0 and the pause panel opens. A pause the locked time scale
    /// refuses changes nothing, so the cards stay usable while the battle runs on.
    /// </summary>
    public void OnClickButtonPause(SceneObject? btn, object? param)
    {
        if (!Ready())
        {
            return;
        }

        // The pause panel is not drawn yet: while it is open, the pause button is its resume.
        if (PauseProxy.IsOpen)
        {
            PauseProxy.Resume();
            return;
        }

        FinishXPSkillGuide(false, -1);
        TimeScaleManager scale = TimeScaleManager.Instance;
        scale.PauseGame();
        if (!scale.MInPauseState)
        {
            return;
        }

        BattleInputs.Instance.Pause(true);

        if (btn is not null && btn && btn.ActiveInHierarchy)
        {
            SetButtonSprite(btn, null, PausedSprite);
        }

        PauseProxy.Show();
    }

    /// <summary>The application went to the background: pauses as the pause button does.</summary>
    public void OnCallPause()
    {
        if (!PauseProxy.IsOpen)
        {
            OnClickButtonPause(mPauseBtn, null);
        }
    }

    /// <summary>The pause panel closed: the pause button shows its normal sprite again.</summary>
    public void UpdatePauseButton()
    {
        m_calls.Add(nameof(UpdatePauseButton));
        if (mPauseBtn is { } pause && pause && pause.ActiveInHierarchy)
        {
            SetButtonSprite(pause, null, PauseSprite);
        }
    }

    /// <summary>A tap on the camera button: the next of the views 1 to 4, stored, and its name shown; the camera-switch hint, when due, is finished.</summary>
    public void OnClickBattleView(SceneObject btn, object? param)
    {
        if (CamController.Instance is not { } cam || !cam)
        {
            FinishNewBee();
            return;
        }

        CamController.CamViewType old = cam.m_camViewType;
        cam.OnViewButton();
        SetText(m_viewLabel, ViewName((int)cam.m_camViewType));
        if (old == CamController.CamViewType.View3 && m_viewTips is { } tips && tips && !tips.ActiveSelf)
        {
            tips.SetActive(true);
        }

        // The camera-switch hint holds the battle paused until this tap.
        FinishNewBee();
    }

    /// <summary>The fast button: the battle has no speed choice.</summary>
    public void OnClickButtonFast(SceneObject btn, object? param) => MsgTipsProxy.Show(Localization.Get("MSG_GNZWKF"));

    /// <summary>The skip button does nothing; the set-up never shows it.</summary>
    public void OnClickButtonSkip(SceneObject btn, object? param)
    {
    }

    private static void SetButtonSprite(SceneObject? button, string? child, string sprite)
    {
        if (button is null || !button)
        {
            return;
        }

        Sprite? target = child is null
            ? button.GetComponentsInChildren<Sprite>(includeInactive: true).FirstOrDefault(s => s.SceneObject != button)
            : button.Find(child)?.GetComponent<Sprite>();
        if (target is not null && target)
        {
            target.SpriteName = sprite;
        }
    }
}
