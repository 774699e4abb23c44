using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.App;

/// <summary>
/// Every type of the client that keeps state in the process (a static field that can change) forgets it in a
/// <c>Forget()</c> that the generated reset calls, so that no state outlives a test unnoticed.
/// </summary>
public sealed class StaticStateTests
{
    // The client's assemblies that keep process state, by the name the cases give them (ResetOf).
    private static readonly string[] AssemblyNames = ["game", "developer scenes"];

    // Types that keep changing static state without a Forget(), each with the reason its state may outlive a test.
    // A type named here covers the types nested in it.
    private static readonly Dictionary<string, string> Exceptions = new(StringComparer.Ordinal)
    {
        ["TQ.Core.Configs.SettingReader"] = "the settings, read once at start; a test that depends on one sets what it reads",
        ["TQ.Core.Configs.CommonColor"] = "the colour table, read once from the shipped table",
        ["TQ.Core.Configs.FilterWordLib"] = "the word filter, read once from the shipped word list",
        ["TQ.Core.Network.TCPNetwork"] = "a network singleton, the chat link: a test that uses it opens and closes it",
        ["TQ.Core.Network.UdpNetWork"] = "a network singleton, the world chat's datagram link: a test that uses it opens and closes it",
        ["GameInfo"] = "the folders and preferences each rig and the start put in before any use; forgotten, a use outside a rig would reach the user's own data folder",
        ["TQ.Dev.FirstSession"] = "what the scripted session saw of each step, forgotten when its steps are made for a session",
        ["TQ.Battle.Logic.BattleReplay"] = "the replay's own tables, read once per resource folder and never changed, and its one registration of the battle's components",
        ["TQ.Battle.Hero.Skill"] = "a running count of cooldowns started, read as a difference; battles on other threads add to it at any time",
    };

    // Each assembly of the client with its generated reset: the game's, and the developer scenes' apart from it.
    public static TheoryData<string> Assemblies => [.. AssemblyNames];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_type_with_changing_static_state_is_forgotten_by_the_reset(string assembly)
    {
        Type resetting = ResetOf(assembly);
        Assembly game = resetting.Assembly;
        HashSet<MethodBase> forgotten = CalledBy(resetting.GetMethod(nameof(TQ.ProcessState.ForgetAll), BindingFlags.Static | BindingFlags.NonPublic)!);

        List<string> missing = [];
        foreach (Type type in game.GetTypes().Where(t => !IsCompilerMade(t)))
        {
            string[] fields = [.. ChangingStatics(type).Select(f => f.Name)];
            if (fields.Length == 0 || Exceptions.ContainsKey(OuterMost(type).FullName!) || Exceptions.ContainsKey(type.FullName!))
            {
                continue;
            }

            bool reset = false;
            for (Type? at = type; at is not null && !reset; at = at.DeclaringType)
            {
                reset = at.GetMethod("Forget", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes) is { } forget
                    && forgotten.Contains(forget);
            }

            if (!reset)
            {
                missing.Add(type.FullName + " (" + string.Join(", ", fields) + ")");
            }
        }

        missing.Sort(StringComparer.Ordinal);
        Assert.True(
            missing.Count == 0,
            "These types keep static state that changes but have no static Forget() the reset calls (an internal one in the type or a type around it that puts the state back as a fresh start has it):\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_exception_still_names_a_type_with_changing_static_state()
    {
        HashSet<string> keeping = [.. AssemblyNames.Select(name => ResetOf(name).Assembly).SelectMany(a => a.GetTypes())
            .Where(t => !IsCompilerMade(t) && ChangingStatics(t).Any()).SelectMany(t => new[] { t.FullName!, OuterMost(t).FullName! })];

        Assert.DoesNotContain(Exceptions.Keys, name => !keeping.Contains(name));
    }

    private static Type ResetOf(string assembly) => assembly switch
    {
        "game" => typeof(TQ.ProcessState),
        "developer scenes" => typeof(TQ.Dev.ProcessState),
        _ => throw new ArgumentOutOfRangeException(nameof(assembly), assembly, "not an assembly of the client"),
    };

    // Static fields that are neither constants nor read-only: written fields and the backing fields of auto-properties
    // with a setter. A thread-static field is a thread's scratch (the battle's spare lists and kept numbers), which a
    // reset on the test's thread could not reach on the others.
    private static IEnumerable<FieldInfo> ChangingStatics(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(ThreadStaticAttribute), false));

    // Closures, iterators, async machines and other types the compiler makes: their statics are its caches of lambdas.
    private static bool IsCompilerMade(Type type)
    {
        for (Type? at = type; at is not null; at = at.DeclaringType)
        {
            if (at.IsDefined(typeof(CompilerGeneratedAttribute), false) || at.Name.Contains('<', StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static Type OuterMost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    // The methods the generated reset calls: its body is one call after another (with the no-ops of a debug build).
    private static HashSet<MethodBase> CalledBy(MethodInfo method)
    {
        byte[] il = method.GetMethodBody()!.GetILAsByteArray()!;
        var called = new HashSet<MethodBase>();
        for (int i = 0; i < il.Length;)
        {
            switch (il[i])
            {
                case 0x00: // nop
                    i++;
                    break;
                case 0x28: // call
                    called.Add(method.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1))!);
                    i += 5;
                    break;
                case 0x2A: // ret
                    return called;
                default:
                    throw new InvalidOperationException($"The reset's body holds an instruction other than a call at byte {i}: 0x{il[i]:X2}.");
            }
        }

        return called;
    }
}
