using System.Globalization;
using System.Numerics;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The rows of the friend panel's lists: made from the friend row template under a grid, reused by position.</summary>
public static class FriendRows
{
    /// <summary>
    /// Shows <paramref name="players"/> in <paramref name="pool"/>'s rows under <paramref name="grid"/>: row i for
    /// player i, a new row (named with its player's id, given a <typeparamref name="T"/>) only when the pool is too
    /// short, the rows past the list hidden.
    /// </summary>
    public static void Fill<T>(List<T> pool, SceneObject? grid, IReadOnlyList<PBActor> players, Action<T, PBActor> show)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(show);
        for (int i = 0; i < players.Count; i++)
        {
            if (i >= pool.Count)
            {
                if (FriendModel.Instance.PreFriendItem is not { } template || grid is null)
                {
                    Logger.LogError("FriendRows: the row template " + FriendModel.FriendItemPath + " is missing");
                    break;
                }

                SceneObject row = template.Instantiate(grid);
                row.Name = players[i].PlayerId.ToString(CultureInfo.InvariantCulture);
                row.Transform.LocalPosition = Vector3.Zero;
                row.Transform.LocalRotation = Quaternion.Identity;
                row.Transform.LocalScale = Vector3.One;
                pool.Add(row.AddComponent<T>());
            }

            pool[i].SceneObject.SetActive(true);
            show(pool[i], players[i]);
        }

        for (int i = players.Count; i < pool.Count; i++)
        {
            pool[i].SceneObject.SetActive(false);
        }

        Reposition(grid);
    }

    /// <summary>Lays the grid's rows out again.</summary>
    public static void Reposition(SceneObject? grid) => grid?.GetComponent<Engine.UI.Grid>()?.Reposition();

    /// <summary>Another player's name as a label draws it: its brackets are text, not colour markup.</summary>
    public static string Name(PBActor player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return Engine.Text.TextMarkup.Escape(player.Name);
    }

    /// <summary>Makes <paramref name="player"/> the menu's target and opens the menu of private chat and player information.</summary>
    public static void ShowChatAndInfoMenu(PBActor player)
    {
        ArgumentNullException.ThrowIfNull(player);
        FriendModel model = FriendModel.Instance;
        model.CurrentPBPlayerEx = player;
        ContextMenuProxy.Show(
            new ContextMenuItem(Localization.Get("UI_ContextMenuItem_PrivateChat"), model.OnClickChat, null),
            new ContextMenuItem(Localization.Get("UI_ContextMenuItem_ViewInfo"), model.OnClickView, null));
    }

    /// <summary>A row's name, level and head for <paramref name="player"/>, the parts every tab's row shows alike.</summary>
    public static void ShowPlayer(SceneObject row, PBActor player)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(player);
        if (row.Find("Label - Name")?.GetComponent<Engine.UI.Label>() is { } name)
        {
            name.Text = Name(player);
        }

        if (row.Find("Label - Level")?.GetComponent<Engine.UI.Label>() is { } level)
        {
            level.Text = Level(player.Level);
        }

        row.Find("Texture - Icon")?.GetComponent<HerdItemUtil>()?.InitPlayerIcon(player.HeadAndFrame, player.CampID);
    }

    /// <summary>"Lv.{0}" with <paramref name="level"/>.</summary>
    public static string Level(int level) => "Lv." + level.ToString(CultureInfo.InvariantCulture);

    // The parts of the one row template that only some tabs' rows show.
    private static readonly string[] TabParts =
        ["Label - VIP", "Label - LoginTime", "Button - SendVigor", "Button - GetVigor", "Button - Add", "Button - Agree", "Button - Reject"];

    /// <summary>Shows the parts of the row template named in <paramref name="shown"/> and hides the other tabs' parts.</summary>
    public static void ShowOnly(BaseView row, params string[] shown)
    {
        ArgumentNullException.ThrowIfNull(row);
        foreach (string part in TabParts)
        {
            row.FindChild(part)?.SetActive(shown.Contains(part));
        }
    }
}
