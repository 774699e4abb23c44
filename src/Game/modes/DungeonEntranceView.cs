using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using TQ;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>
/// The daily dungeon entrance: a button for each of the four dungeons with its cooldown and, for the immunity
/// dungeons, a badge while a multi-drop event runs. Each opening asks the server for the day's tries and cooldowns;
/// a tap spins the button and opens that dungeon's select screen.
/// </summary>
public sealed class DungeonEntranceView : BaseView<DungeonEntranceView>
{
    /// <summary>How long a tapped button spins, in seconds.</summary>
    public const float SpinSeconds = 0.7f;

    private static readonly string[] ButtonPaths =
    [
        "Dungeons/Button - Gold", "Dungeons/Button - Exp", "Dungeons/Button - Physic", "Dungeons/Button - Magic",
    ];

    private SceneObject? mClose;

    /// <summary>The four dungeon buttons in the order of the dungeon types.</summary>
    public SceneObject?[] DungeonObj { get; } = new SceneObject?[ButtonPaths.Length];

    /// <summary>Whether a button is spinning; taps wait for it.</summary>
    public bool mLockTween { get; private set; }

    /// <summary>Shows each immunity button's badge while its multi-drop event runs.</summary>
    public void UpdateMultiState()
    {
        SetBadge(DungeonObj[(int)DungeonSelectModel.DungeonType.PhysicDungeon], LIMActivityModel.ActivityType.MultiDropPhysic);
        SetBadge(DungeonObj[(int)DungeonSelectModel.DungeonType.MagicDungeon], LIMActivityModel.ActivityType.MultiDropMagic);
    }

    /// <summary>The reply's refresh: the entrance tutorial, each type with tries counting its button down to its cooldown's end, then the badges.</summary>
    public void Refresh()
    {
        ShowTutorial();
        DungeonSelectModel model = DungeonSelectModel.Instance;
        for (int i = 0; i < DungeonObj.Length; i++)
        {
            var type = (DungeonSelectModel.DungeonType)i;
            if (model.CheckTodayLeftTimes(type) && DungeonObj[i]?.GetComponentInChildren<CountDownView>() is { } countDown)
            {
                countDown.StartCountDown(model.CountDownOf(type));
            }
        }

        UpdateMultiState();
    }

    /// <summary>A tap on the button of <paramref name="index"/>: it spins, then the dungeon's select screen opens.</summary>
    public void OnClickDungeon(int index)
    {
        if (mLockTween || index < 0 || index >= DungeonObj.Length || DungeonObj[index] is not { } button)
        {
            return;
        }

        FinishTutorial();
        mLockTween = true;
        button.Transform.LocalRotation = Quaternion.Identity;
        TweenRotation spin = button.TweenRotation(new Vector3(0, 360, 0), SpinSeconds, Ease.InOutQuad);
        spin.From = Vector3.Zero;
        spin.SetOnFinished(() =>
        {
            button.Transform.LocalRotation = Quaternion.Identity;
            mLockTween = false;
            DungeonSelectProxy.Show((DungeonSelectModel.DungeonType)index);
        });
    }

    /// <summary>
    /// Points the entrance tutorial of the latest dungeon the player's level opens (magic-immunity first, gold last)
    /// at its button, unless that step was shown.
    /// </summary>
    public void ShowTutorial()
    {
        foreach (DungeonSelectModel.DungeonType type in TutorialOrder)
        {
            if (PlayerData.Instance.Level < ActivityUtil.GetPermissionEnterMinLevel(DungeonSelectView.SystemOpen(type)))
            {
                continue;
            }

            int step = DungeonSelectView.EntranceTutorial(type);
            if (!DramaProxy.HasShowTutorialDrama(step))
            {
                DramaProxy.ShowTutorialDrama(step, DungeonObj[(int)type]?.Transform, null, null);
            }

            return;
        }
    }

    // The types in the order the entrance tutorial looks at them.
    private static readonly DungeonSelectModel.DungeonType[] TutorialOrder =
    [
        DungeonSelectModel.DungeonType.MagicDungeon, DungeonSelectModel.DungeonType.PhysicDungeon,
        DungeonSelectModel.DungeonType.ExpDungeon, DungeonSelectModel.DungeonType.GoldDungeon,
    ];

    // The entrance's step on screen ends, saved with the main-city step that led to it.
    private static void FinishTutorial()
    {
        int current = DramaProxy.CurrentTutorialId;
        foreach (DungeonSelectModel.DungeonType type in TutorialOrder)
        {
            if (current == DungeonSelectView.EntranceTutorial(type))
            {
                DramaProxy.FinishTutorialDrama(true, null, DungeonSelectView.CityTutorial(type));
                return;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        for (int i = 0; i < ButtonPaths.Length; i++)
        {
            int index = i;
            DungeonObj[i] = SceneObject.Find(ButtonPaths[i]);
            AddButtonEvent(DungeonObj[i], (_, _) => OnClickDungeon(index));
        }

        mClose = FindChild("Button - Close");
        AddButtonEvent(mClose, (_, _) => DungeonEntranceProxy.Close());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        mLockTween = false;
        DungeonSelectModel.Instance.RequestGetDungeonInfo(() =>
        {
            if (Instance is { } open && open)
            {
                open.Refresh();
            }
        });
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => DungeonEntranceProxy.Close());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);

    private static void SetBadge(SceneObject? button, LIMActivityModel.ActivityType type)
    {
        if (button?.Find("Sprite - MultiState") is { } badge)
        {
            badge.SetActive(LIMActivityData.Instance.IsLIMActNotInUIOpen(type));
        }
    }
}
