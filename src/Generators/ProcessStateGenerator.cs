using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;

namespace TQ.Generators;

/// <summary>
/// Writes, in a project whose types keep process-wide state, one method that puts all of it back as a fresh
/// start has it: <c>ProcessState.ForgetAll()</c> in the project's root namespace calls every <c>static void Forget()</c> the project
/// declares, so a type that adds a <c>Forget()</c> is reset with the others without being listed anywhere.
/// </summary>
/// <remarks>
/// The calls run in ordinal order of the types' full names. Each <c>Forget()</c> puts its own type's state back
/// (and may call the <c>Forget()</c> of what that type owns); none relies on another type's having been forgotten
/// before it, which is what lets the order be the names'. A <c>Forget()</c> the project's other types cannot call
/// (private, or in a private or generic type) is its owner's to call, and is left out.
/// </remarks>
[Generator(LanguageNames.CSharp)]
public sealed class ProcessStateGenerator : IIncrementalGenerator
{
    /// <summary>The full name of the generated class in a project whose root namespace is the client's (or not given).</summary>
    public const string ClassName = DefaultNamespace + ".ProcessState";

    /// <summary>The namespace of the generated class when the project names no root namespace.</summary>
    public const string DefaultNamespace = "TQ";

    /// <summary>The name of the method each type declares to forget its state.</summary>
    public const string ForgetName = "Forget";

    /// <inheritdoc/>
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValueProvider<ImmutableArray<Target>> targets = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is MethodDeclarationSyntax { Identifier.ValueText: ForgetName, ParameterList.Parameters.Count: 0, TypeParameterList: null },
                static (syntax, cancel) => Callable(syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, cancel) as IMethodSymbol))
            .Where(static target => target is not null)
            .Select(static (target, _) => target!.Value)
            .Collect();

        // In the project's root namespace, so that two assemblies' classes seen side by side (a test that sees the
        // internals of both) are two names; the client's root namespace is TQ.
        IncrementalValueProvider<string> ns = context.AnalyzerConfigOptionsProvider.Select(static (options, _) =>
            options.GlobalOptions.TryGetValue("build_property.RootNamespace", out string? root) && root.Trim().Length > 0 ? root.Trim() : DefaultNamespace);

        context.RegisterSourceOutput(targets.Combine(ns), static (output, found) =>
        {
            if (found.Left.Length > 0)
            {
                output.AddSource("ProcessState.g.cs", SourceText.From(Emit(found.Right, Ordered(found.Left)), Encoding.UTF8));
            }
        });
    }

    /// <summary>The calls of the generated method, by their types' full names (Namespace.Outer+Inner), in order.</summary>
    internal static List<Target> Ordered(IEnumerable<Target> found)
    {
        var list = found.Distinct().ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return list;
    }

    // A static, void, parameterless Forget() that code elsewhere in its assembly can call, or nothing.
    private static Target? Callable(IMethodSymbol? method)
    {
        if (method is null || !method.IsStatic || !method.ReturnsVoid || method.IsGenericMethod || !SeenInAssembly(method.DeclaredAccessibility))
        {
            return null;
        }

        for (INamedTypeSymbol? type = method.ContainingType; type is not null; type = type.ContainingType)
        {
            if (type.TypeParameters.Length > 0 || !SeenInAssembly(type.DeclaredAccessibility))
            {
                return null;
            }
        }

        INamedTypeSymbol owner = method.ContainingType!;
        return new Target(FullName(owner), owner.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat));
    }

    private static bool SeenInAssembly(Accessibility access) =>
        access is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;

    // Namespace.Outer+Inner, as reflection writes it.
    private static string FullName(INamedTypeSymbol type)
    {
        string name = type.MetadataName;
        for (INamedTypeSymbol? outer = type.ContainingType; outer is not null; outer = outer.ContainingType)
        {
            name = outer.MetadataName + "+" + name;
            type = outer;
        }

        INamespaceSymbol? ns = type.ContainingNamespace;
        return ns is null || ns.IsGlobalNamespace ? name : ns.ToDisplayString() + "." + name;
    }

    private static string Emit(string ns, IReadOnlyList<Target> targets)
    {
        var text = new StringBuilder();
        text.AppendLine("// <auto-generated/>");
        text.Append("namespace ").AppendLine(ns);
        text.AppendLine("{");
        text.AppendLine("    /// <summary>The process-wide state of this assembly's types, forgotten all at once.</summary>");
        text.AppendLine("    internal static class ProcessState");
        text.AppendLine("    {");
        text.AppendLine("        /// <summary>Calls every type's own <c>Forget()</c>, in order of the types' full names, so that the process starts afresh.</summary>");
        text.AppendLine("        internal static void ForgetAll()");
        text.AppendLine("        {");
        foreach (Target target in targets)
        {
            text.Append("            ").Append(target.Call).AppendLine(".Forget();");
        }

        text.AppendLine("        }");
        text.AppendLine("    }");
        text.AppendLine("}");
        return text.ToString();
    }

    /// <summary>A type whose <c>Forget()</c> the generated method calls: its full name, and how the call names it.</summary>
    internal readonly struct Target : IEquatable<Target>
    {
        public Target(string fullName, string call)
        {
            FullName = fullName;
            Call = call;
        }

        /// <summary>Namespace.Outer+Inner, the order's key.</summary>
        public string FullName { get; }

        /// <summary>The type as the generated call writes it (global::Namespace.Outer.Inner).</summary>
        public string Call { get; }

        public bool Equals(Target other) => FullName == other.FullName && Call == other.Call;

        public override bool Equals(object? obj) => obj is Target other && Equals(other);

        public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(FullName);
    }
}
