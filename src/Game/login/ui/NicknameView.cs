using Engine.Scene;

/// <summary>The role creation panel: the role, head and camp the create-player request takes.</summary>
public sealed class NicknameView : Component
{
    /// <summary>The open panel, or null.</summary>
    public static NicknameView? Instance { get; private set; }

    /// <summary>The index of the chosen role; -1 before the panel is shown.</summary>
    public int CurrentCheckedIndex { get; set; } = -1;

    /// <summary>The chosen role.</summary>
    public RoleInfo? CurrentRoleInfo { get; set; }

    /// <summary>The camp sent with the creation; 0 stands for none.</summary>
    public int CurrentChangeCamp { get; set; }

    /// <summary>Shows the roles the login model has built, the first one chosen.</summary>
    public void ShowNickNameView()
    {
        CurrentCheckedIndex = 0;
        CurrentRoleInfo = LoginModel.Instance.RoleList.Count > 0 ? LoginModel.Instance.RoleList[0] : null;
    }

    /// <summary>Lets the shown hero go once the server has accepted the nickname.</summary>
    public void UnloadHeroModel()
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
