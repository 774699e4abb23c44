using System.Runtime.CompilerServices;

namespace TQ.Core.Base;

/// <summary>
/// A view that publishes itself as its type's <see cref="Instance"/>: from its creation (<see cref="OnCreated"/>) to
/// its destruction (<see cref="OnDestroyed"/>), so that callers reach the open screen through its type and read
/// <c>XView.Instance != null</c> as "it is open". A view that overrides either callback calls the base one where
/// the view is to be published or withdrawn.
/// </summary>
/// <typeparam name="TSelf">The view's own type.</typeparam>
public abstract class BaseView<TSelf> : BaseView
    where TSelf : BaseView<TSelf>
{
    // Held in a box that stays registered, so that one reset forgets every view type's instance at once (see
    // ViewInstances); the field itself never changes.
    private static readonly StrongBox<TSelf?> Published = ViewInstances.Register(new StrongBox<TSelf?>());

    /// <summary>The open view of this type, from its creation until its destruction; nothing otherwise.</summary>
    public static TSelf? Instance
    {
        get => Published.Value;

        // Written by the views that publish themselves again later (each time they are shown) or forget more on a reset.
        protected set => Published.Value = value;
    }

    /// <summary>Publishes this view as its type's instance.</summary>
    public override void SetInstance() => Published.Value = (TSelf)this;

    /// <summary>Forgets this type's instance, as a fresh start has none.</summary>
    internal static void Forget() => Published.Value = null;

    /// <summary>Publishes the view.</summary>
    protected override void OnCreated() => Published.Value = (TSelf)this;

    /// <summary>Withdraws the view, unless a newer one of its type has published itself since.</summary>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Published.Value, this))
        {
            Published.Value = null;
        }
    }
}

/// <summary>The instances the views publish (<see cref="BaseView{TSelf}.Instance"/>), one box per view type.</summary>
internal static class ViewInstances
{
    private static readonly List<IStrongBox> Boxes = [];

    /// <summary>Keeps <paramref name="box"/> for <see cref="Forget"/>; each view type registers its own once.</summary>
    internal static StrongBox<T> Register<T>(StrongBox<T> box)
    {
        lock (Boxes)
        {
            Boxes.Add(box);
        }

        return box;
    }

    /// <summary>Forgets every view type's instance, as a fresh start has none.</summary>
    internal static void Forget()
    {
        lock (Boxes)
        {
            foreach (IStrongBox box in Boxes)
            {
                box.Value = null;
            }
        }
    }
}
