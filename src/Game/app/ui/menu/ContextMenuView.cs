using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>The context menu: its rows stacked next to the touch point, kept inside the screen; any press outside closes it.</summary>
public sealed class ContextMenuView : BaseView
{
    /// <summary>The object that holds the rows ("List").</summary>
    public Transform? mParentTrans;

    /// <summary>The background ("bg").</summary>
    public Widget? mBackground;

    /// <summary>The width of the background.</summary>
    public float mBackWidth = 160f;

    /// <summary>The height of the background.</summary>
    public float mBackHeight = 180f;

    /// <summary>Where the menu's top-left goes for a touch at <paramref name="pointer"/> on a screen of <paramref name="screen"/> pixels, in a virtual screen of <paramref name="fixedSize"/>.</summary>
    public static Vector3 PlaceFor(Vector2 pointer, Vector2 screen, Vector2 fixedSize, float backWidth, float backHeight)
    {
        float x = (pointer.X - (screen.X / 2f)) * fixedSize.X / screen.X;
        float y = (pointer.Y - (screen.Y / 2f)) * fixedSize.Y / screen.Y;
        float halfW = fixedSize.X / 2f;
        float halfH = fixedSize.Y / 2f;
        if (x < 0f)
        {
            if (x < -halfW)
            {
                x = -halfW;
            }
        }
        else if (x + backWidth > halfW)
        {
            x = halfW - backWidth;
        }

        if (y < 0f)
        {
            if (y - backHeight < -halfH)
            {
                y = -halfH + backHeight;
            }
        }
        else if (y > halfH)
        {
            y = halfH;
        }

        return new Vector3(x, y, 0f);
    }

    /// <summary>Closes the menu.</summary>
    public void OnClickClose() => ContextMenuProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mParentTrans = FindChild("List")?.Transform;
        mBackground = FindComponent<Widget>("bg");
        AddButtonPressEvent(FindChild("Screen"), (_, _) => ContextMenuProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        ContextMenuModel model = ContextMenuModel.Instance;
        List<ContextMenuItem> items = model.ContextMenuItems;
        if (items.Count == 0)
        {
            Logger.LogError("ContextMenuItems is null!!!");
            return;
        }

        mBackHeight = (40f * items.Count) + 20f;
        if (mBackground is not null)
        {
            mBackground.Height = mBackHeight;
        }

        Vector2 screen = Host.RequireCurrent().ScreenSize;
        Vector3 p = PlaceFor(UserInput.PointerPosition, screen, GamePorting.FixedScreenSize, mBackWidth, mBackHeight);
        if (mParentTrans is null)
        {
            return;
        }

        mParentTrans.LocalPosition = p;
        for (int i = 0; i < items.Count; i++)
        {
            if (model.PreContextItem?.Instantiate(mParentTrans.SceneObject) is { } row)
            {
                row.Transform.LocalScale = Vector3.One;
                row.Transform.LocalPosition = new Vector3(80f, -20f - (40f * i), 0f);
                row.GetComponent<ContextMenuItemView>()?.Show(items[i]);
            }

            if (i < items.Count - 1 && model.PreContextSpace?.Instantiate(mParentTrans.SceneObject) is { } space)
            {
                space.Transform.LocalScale = Vector3.One;
                space.Transform.LocalPosition = new Vector3(80f, -45f - (40f * i), 0f);
            }
        }
    }
}
