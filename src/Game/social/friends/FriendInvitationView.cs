using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The invitation tab: the player's own binding code, the bind button with its code input, and the binding achievements.</summary>
public sealed class FriendInvitationView : BaseView<FriendInvitationView>
{
    /// <summary>The achievement row template.</summary>
    public const string mAchievementPath = "Modules/Friend/AchieveItem";

    /// <summary>The level below which a player may still bind, when the settings do not say.</summary>
    public const int DefaultBindMaxLevel = 40;

    /// <summary>The digits a code has.</summary>
    public const int CodeLength = 9;

    private readonly List<FriendAchieveItemView> achieveItemsPool = [];
    private SceneObject? mGrid;
    private SceneObject? mBind;
    private Label? mTip;
    private TextInput? mInput;

    /// <summary>The input sub-panel.</summary>
    public SceneObject? InputBindPanel { get; private set; }

    /// <summary>The rows made so far.</summary>
    public IReadOnlyList<FriendAchieveItemView> Items => achieveItemsPool;

    /// <summary>The level from which a player may no longer bind: the setting the server reads too.</summary>
    public static int BindMaxLevel()
    {
        string text = GameSettings.OptionalSetting("BindMaxLevel", string.Empty);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ? level : DefaultBindMaxLevel;
    }

    /// <summary>The tip with the player's own code; no code for an id the code cannot carry.</summary>
    public static string InvitationTip(long playerId)
    {
        string? code = FriendModel.BindingCode(playerId);
        if (code is null)
        {
            Logger.Log("FriendInvitationView: the player id " + playerId.ToString(CultureInfo.InvariantCulture) + " has no binding code");
        }

        return TableText.Format(Localization.Get("UI_FriendPanel_InvitationTips"), code ?? string.Empty);
    }

    /// <summary>The bind button: spent once bound or past the level, and deaf once bound.</summary>
    public void UpdateButtonView()
    {
        bool bound = FriendModel.Instance.bindingState == 1;
        bool past = PlayerData.Instance.Level >= BindMaxLevel();
        if (mBind?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.SpriteName = bound || past ? FriendListItemView.SpentSprite : FriendListItemView.ActiveSprite;
        }

        if (mBind?.GetComponent<Button>() is { } button)
        {
            button.Touchable = !bound;
        }

        if (mBind?.GetComponent<HitBox>() is { } hit)
        {
            hit.Enabled = !bound;
        }
    }

    /// <summary>The bind button: past the level its tip, otherwise the input sub-panel for an unbound player.</summary>
    public void OnClickBind()
    {
        if (PlayerData.Instance.Level >= BindMaxLevel())
        {
            MsgTipsProxy.Show(Localization.Get("Msg_FriendPanel_LvlLimit"));
            return;
        }

        if (FriendModel.Instance.bindingState != 1)
        {
            InputBindPanel?.SetActive(true);
        }
    }

    /// <summary>The sub-panel's confirm: binds with the typed code.</summary>
    public void OnClickInvite()
    {
        FriendModel.Instance.mBindPlayerID = (mInput?.Value ?? string.Empty).Trim();
        FriendModel.Instance.SendToBind();
    }

    /// <summary>The sub-panel's close.</summary>
    public void OnClickClosePanel() => InputBindPanel?.SetActive(false);

    /// <summary>The button and the rows.</summary>
    public void RefreshView()
    {
        UpdateButtonView();
        FillList();
    }

    /// <summary>Empties the code input after a malformed code.</summary>
    public void ResetInputValue()
    {
        if (mInput is not null)
        {
            mInput.CharacterLimit = CodeLength;
            mInput.Clear();
        }
    }

    /// <summary>One row per achievement, reused by position.</summary>
    public void FillList()
    {
        IReadOnlyList<TQ.Core.Network.PBAchievement> list = FriendModel.Instance.AchivementList ?? [];
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= achieveItemsPool.Count)
            {
                if (TQ.Core.Assets.ResManager.Load<Engine.Resources.Template>(mAchievementPath) is not { } template || mGrid is null)
                {
                    Logger.LogError("FriendInvitationView: the row template " + mAchievementPath + " is missing");
                    break;
                }

                SceneObject row = template.Instantiate(mGrid);
                row.Transform.LocalPosition = Vector3.Zero;
                row.Transform.LocalScale = Vector3.One;
                achieveItemsPool.Add(row.GetComponent<FriendAchieveItemView>() ?? row.AddComponent<FriendAchieveItemView>());
            }

            achieveItemsPool[i].SceneObject.SetActive(true);
            achieveItemsPool[i].InitData(list[i]);
        }

        for (int i = list.Count; i < achieveItemsPool.Count; i++)
        {
            achieveItemsPool[i].SceneObject.SetActive(false);
        }

        FriendRows.Reposition(mGrid);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mGrid = SceneObject.Find("List/Grid");
        mBind = SceneObject.Find("SearchFriend/Button - Bind");
        mTip = SceneObject.Find("InvitationTip")?.GetComponent<Label>();
        InputBindPanel = SceneObject.Find("InputBindPanel");
        mInput = InputBindPanel?.Find("Input - SearchName")?.GetComponent<TextInput>();
        if (mInput is not null)
        {
            mInput.CharacterLimit = CodeLength;
            mInput.Placeholder = Localization.Get("UI_FriendPanel_InputTips");
        }

        AddButtonEvent(mBind, (_, _) => OnClickBind());
        AddButtonEvent(InputBindPanel?.Find("Button - Bind"), (_, _) => OnClickInvite());
        AddButtonEvent(InputBindPanel?.Find("Button - Close"), (_, _) => OnClickClosePanel());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        SetText(mTip, InvitationTip(PlayerData.Instance.PlayerId));
        UpdateButtonView();
        FriendModel.Instance.RequestAchivementList();
    }
}
