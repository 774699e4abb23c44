/*
 * Checks the delegates that CompiledMembers builds against plain reflection. One theory writes the
 * same value into two fresh Derived objects, one through the compiled setter and one through Set,
 * then compares what Read finds in both. Other tests pin down which casts fail, which members get
 * no setter, and that a compiled constructor call runs the real constructor. Holder and Derived
 * supply the members and record which setter ran.
 */
using System.Numerics;
using System.Reflection;
using Engine.Resources;
using Engine.Scene;

namespace Engine.Tests.Resources;

/// <summary>Setters and constructor calls written as instructions: they must do what the reflection they stand in for does.</summary>
public sealed class CompiledMembersTests
{
    /// <summary>
    /// NonPublic is needed to find _hidden and Shown, which are private to Holder.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Null is paired with a reference type and a nullable int, which can hold it; null for the
    /// plain int field is tried separately and throws.
    /// </summary>
    public static TheoryData<string, object?> Values() => new()
    {
        { nameof(Holder.Number), 7 },
        { nameof(Holder.Ratio), 0.25f },
        { nameof(Holder.Text), "words" },
        { nameof(Holder.Text), null },
        { nameof(Holder.Position), new Vector3(1, -2, 3.5f) },
        { nameof(Holder.Maybe), 5 },
        { nameof(Holder.Maybe), null },
        { nameof(Holder.Names), new[] { "a", "b" } },
        { "_hidden", 11L },
        { nameof(Holder.Counted), 3 },
        { nameof(Holder.Virtual), "base" },
        { "Shown", 2.5 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_setter_stores_what_reflection_stores(string name, object? value)
    {
        // Looked up on the base, as a member declared there is; the objects are of the derived type.
        MemberInfo member = typeof(Holder).GetMember(name, Members).Single();
        var compiled = new Derived();
        var reflected = new Derived();

        CompiledMembers.Setter(member)(compiled, value);
        Set(member, reflected, value);

        Assert.Equal(Read(member, reflected), Read(member, compiled));
        // A setter that wrote the backing field directly would leave the right value in Counted
        // but a count of 0, where reflection gives 1.
        Assert.Equal(reflected.SetterCalls, compiled.SetterCalls);
        Assert.Equal(reflected.VirtualSeen, compiled.VirtualSeen);
    }

    [Fact]
    public void A_value_or_an_owner_of_another_type_is_refused_as_a_cast_is()
    {
        Action<object, object?> number = CompiledMembers.Setter(typeof(Holder).GetField(nameof(Holder.Number))!);
        Action<object, object?> text = CompiledMembers.Setter(typeof(Holder).GetField(nameof(Holder.Text))!);

        // Unboxing demands the exact type, so a boxed long is refused for an int field even though
        // 7 would fit.
        Assert.Throws<InvalidCastException>(() => number(new Holder(), 7L));
        Assert.Throws<InvalidCastException>(() => text(new Holder(), 7));
        Assert.Throws<InvalidCastException>(() => number(new object(), 7));
        // Unboxing null to a non-nullable int throws NullReferenceException, not
        // InvalidCastException.
        Assert.Throws<NullReferenceException>(() => number(new Holder(), null));
    }

    [Theory]
    [InlineData(nameof(Holder.Fixed))]
    [InlineData(nameof(Holder.ReadOnly))]
    [InlineData(nameof(Holder.Constant))]
    public void A_member_that_cannot_be_written_gets_no_setter(string name)
    {
        // Static is added because a const is a static field and would otherwise not be found.
        MemberInfo member = typeof(Holder).GetMember(name, Members | BindingFlags.Static).Single();

        Assert.Throws<ArgumentException>(() => CompiledMembers.Setter(member));
    }

    [Fact]
    public void A_constructor_call_makes_a_new_object_each_time_running_its_constructor()
    {
        Func<Holder> make = CompiledMembers.Constructor<Holder>(typeof(Derived).GetConstructor(Members, Type.EmptyTypes)!);

        Holder first = make();
        Holder second = make();

        Assert.IsType<Derived>(first);
        Assert.NotSame(first, second);
        // This text and the 9 below come from Holder's field initialisers; an object allocated
        // without running its constructor would hold null in both.
        Assert.Equal("before", first.Text);
        Assert.Equal(9, first.Maybe);
        // A Holder is not a Derived, so a delegate returning Derived cannot be made from Holder's
        // constructor.
        Assert.Throws<ArgumentException>(() => CompiledMembers.Constructor<Derived>(typeof(Holder).GetConstructor(Members, Type.EmptyTypes)!));
        Assert.Throws<ArgumentException>(() => CompiledMembers.Constructor<Component>(typeof(Component).GetConstructor(Members, Type.EmptyTypes)!));
    }

    /// <summary>
    /// A member that is not a field is taken to be a property; another kind would fail in the cast.
    /// </summary>
    private static void Set(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo field)
        {
            field.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)member).SetValue(target, value);
        }
    }

    private static object? Read(MemberInfo member, object target) =>
        member is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    private class Holder
    {
        public const int Constant = 1;

        public readonly int Fixed = 1;

        /// <summary>
        /// The initial values of these fields differ from those the theory stores, so a setter that
        /// does nothing is noticed.
        /// </summary>
        public int Number = -1;
        public float Ratio = -1;
        public string? Text = "before";
        public Vector3 Position = Vector3.One;
        public int? Maybe = 9;
        public string[]? Names = [];

        // Private fields of the declaring type are set as templates set them.
        private long _hidden = -1;

        private int _counted;

        public int ReadOnly => _counted;

        public int Counted
        {
            get => _counted;
            set
            {
                _counted = value;
                SetterCalls++;
            }
        }

        public int SetterCalls { get; private set; }

        public string? VirtualSeen { get; protected set; }

        public virtual string? Virtual
        {
            get => VirtualSeen;
            // The prefix shows which accessor ran: storing "base" on a Derived must read back as
            // "derived:base", while a non-virtual call would give "holder:base".
            set => VirtualSeen = "holder:" + value;
        }

        private double Shown { get; set; }

        public long Hidden => _hidden;
    }

    private sealed class Derived : Holder
    {
        // The override runs, as a virtual call through reflection would.
        public override string? Virtual
        {
            get => VirtualSeen;
            set => VirtualSeen = "derived:" + value;
        }
    }
}
