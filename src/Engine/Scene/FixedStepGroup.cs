namespace Engine.Scene;

/// <summary>
/// Components whose fixed-step callbacks their owner runs itself, when it chooses and in the order of the keys it
/// gives them, in place of the world's fixed-step loop, which calls components in the order they went live. Work whose
/// outcome must not depend on when things loaded, or on steps the owner holds back, is stepped so. A member is called
/// only while it is started and live; a member destroyed leaves the group at the next step. Members of equal keys are
/// called in the order they joined.
/// </summary>
public sealed class FixedStepGroup
{
    private readonly List<Member> _members = [];
    private Member[] _walk = new Member[16];
    private long _joined;

    /// <summary>How many components are in the group, live or not.</summary>
    public int Count => _members.Count;

    /// <summary>
    /// Takes <paramref name="component"/> out of the world's fixed-step loop into the group under
    /// <paramref name="key"/>, or gives a member its new key; a member of another group leaves that one first.
    /// </summary>
    public void Add(Component component, long key)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.StepGroup is { } other && !ReferenceEquals(other, this))
        {
            other.Remove(component);
        }

        int at = IndexOf(component);
        if (at >= 0)
        {
            if (_members[at].Key == key)
            {
                return;
            }

            _members.RemoveAt(at);
        }

        Insert(new Member(key, ++_joined, component));
        if (component.StepGroup is null)
        {
            component.StepGroup = this;
            component.SceneObject.World.RefreshFixedStep(component);
        }
    }

    /// <summary>Gives <paramref name="component"/> back to the world's fixed-step loop; nothing when it is not a member.</summary>
    public void Remove(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        int at = IndexOf(component);
        if (at < 0)
        {
            return;
        }

        _members.RemoveAt(at);
        component.StepGroup = null;
        if (!component.IsDead)
        {
            component.SceneObject.World.RefreshFixedStep(component);
        }
    }

    /// <summary>Whether <paramref name="component"/> is a member.</summary>
    public bool Contains(Component component) => ReferenceEquals(component?.StepGroup, this);

    /// <summary>
    /// Runs the fixed-step callback of every started, live member in key order, each isolated from the others'
    /// exceptions. Members that join during the walk are first called at the next; those that leave or go dormant
    /// before their turn are passed over.
    /// </summary>
    public void Step()
    {
        int count = _members.Count;
        if (_walk.Length < count)
        {
            _walk = new Member[Math.Max(count, _walk.Length * 2)];
        }

        _members.CopyTo(_walk);
        bool dead = false;
        for (int i = 0; i < count; i++)
        {
            Component c = _walk[i].Component;
            if (c.IsDead)
            {
                dead = true;
            }
            else if (c is { IsStarted: true, IsLive: true } && ReferenceEquals(c.StepGroup, this))
            {
                World.InvokeFixedStep(c);
            }
        }

        Array.Clear(_walk, 0, count);
        if (dead)
        {
            _members.RemoveAll(static m => m.Component.IsDead);
        }
    }

    /// <summary>Lets every member go back to the world's loop and forgets them.</summary>
    public void Clear()
    {
        foreach (Member member in _members.ToArray())
        {
            Remove(member.Component);
        }
    }

    private int IndexOf(Component component)
    {
        if (!ReferenceEquals(component.StepGroup, this))
        {
            return -1;
        }

        for (int i = 0; i < _members.Count; i++)
        {
            if (ReferenceEquals(_members[i].Component, component))
            {
                return i;
            }
        }

        return -1;
    }

    private void Insert(Member member)
    {
        // Keys mostly come in rising order: the search from the end finds the place at once.
        int at = _members.Count;
        while (at > 0 && Compare(_members[at - 1], member) > 0)
        {
            at--;
        }

        _members.Insert(at, member);
    }

    private static int Compare(Member a, Member b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Joined.CompareTo(b.Joined);

    private readonly record struct Member(long Key, long Joined, Component Component);
}
