using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The daily dungeon detail panel: it holds the detail view of the type whose select screen opened it.</summary>
public sealed class DungeonDetailView : BaseView<DungeonDetailView>
{
    /// <summary>The type's detail view on the panel.</summary>
    public DungeonTypeDetailView? Current { get; private set; }

    /// <summary>Lights the first <paramref name="star"/> star sprites under <paramref name="stars"/>; the rest show empty.</summary>
    public static void ShowStars(SceneObject? stars, int star)
    {
        if (stars is null)
        {
            return;
        }

        int i = 0;
        foreach (SceneObject child in stars.Children)
        {
            if (child.GetComponent<Sprite>() is { } sprite)
            {
                sprite.SpriteName = i < star ? "icon_xing1" : "icon_xing2";
                i++;
            }
        }
    }

    /// <summary>Puts the detail view of the model's type on the panel and fills it.</summary>
    public void Show()
    {
        DungeonSelectModel.DungeonType type = DungeonSelectModel.Instance.mCurType;
        SceneObject content = FindChild("Content") ?? SceneObject;
        if (Current is { } held && held && held.Type != type)
        {
            Destroy(held);
            Current = null;
        }

        Current ??= type switch
        {
            DungeonSelectModel.DungeonType.GoldDungeon => content.AddComponent<GoldDungeonDetailView>(),
            DungeonSelectModel.DungeonType.ExpDungeon => content.AddComponent<ExpDungeonDetailView>(),
            DungeonSelectModel.DungeonType.PhysicDungeon => content.AddComponent<PhysicDungeonDetailView>(),
            _ => content.AddComponent<MagicDungeonDetailView>(),
        };
        Current.LoadData();
    }

    /// <summary>The end of the closing animation: the panel goes and the select screen below points its tutorial again.</summary>
    public void CloseWindow(QPL_AutoTweener tweener)
    {
        DungeonDetailProxy.Hide();
        if (DungeonSelectView.Instance is { } select && select && select.Current is { } type && type)
        {
            type.ShowTutorial();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        Show();
    }
}
