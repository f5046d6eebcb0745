using Mono.Cecil;

namespace Pellanor.Architecture.Tests;

/// <summary>
/// What the types of one compiled assembly refer to: every type named in a signature, a base
/// type, an attribute or a method body, so a rule can ask which namespaces or assemblies a
/// namespace reaches.
/// </summary>
sealed class TypeDependencies
{
    readonly Dictionary<string, HashSet<TypeReference>> byNamespace = new();

    public TypeDependencies(string assemblyFile)
    {
        using var module = ModuleDefinition.ReadModule(assemblyFile);
        foreach (var type in module.GetTypes())
            if (!IsCompilerMade(type)) Visit(type);
    }

    /// <summary>Namespaces that have types in the assembly, nested types counted with their outer type.</summary>
    public IEnumerable<string> Namespaces => byNamespace.Keys;

    /// <summary>Every type the types of <paramref name="ns"/> refer to.</summary>
    public IReadOnlyCollection<TypeReference> Of(string ns) => byNamespace.TryGetValue(ns, out var s) ? s : [];

    public static string NamespaceOf(TypeReference t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t.Namespace;
    }

    /// <summary>The assembly a referenced type lives in (its own module's assembly for types defined there).</summary>
    public static string AssemblyOf(TypeReference t) => t.Scope switch
    {
        AssemblyNameReference a => a.Name,
        ModuleDefinition m => m.Assembly.Name.Name,
        _ => t.Scope?.Name ?? "",
    };

    // The module's own type, the compiler's helpers and generated code (regular expressions) are nobody's layer.
    static bool IsCompilerMade(TypeDefinition type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type.Name.StartsWith('<') || type.Namespace.StartsWith("System.", StringComparison.Ordinal)
            || type.CustomAttributes.Any(a => a.AttributeType.Name is "GeneratedCodeAttribute" or "CompilerGeneratedAttribute");
    }

    /// <summary>Every type that <paramref name="type"/> and the types nested in it refer to.</summary>
    public static HashSet<TypeReference> UsesOf(TypeDefinition type)
    {
        var uses = new HashSet<TypeReference>();
        Collect(uses, type);
        return uses;

        static void Collect(HashSet<TypeReference> uses, TypeDefinition t)
        {
            VisitInto(uses, t);
            foreach (var nested in t.NestedTypes) Collect(uses, nested);
        }
    }

    void Visit(TypeDefinition type) => VisitInto(For(NamespaceOf(type)), type);

    static void VisitInto(HashSet<TypeReference> uses, TypeDefinition type)
    {
        Add(uses, type.BaseType);
        foreach (var i in type.Interfaces) Add(uses, i.InterfaceType);
        foreach (var a in type.CustomAttributes) Add(uses, a.AttributeType);
        foreach (var f in type.Fields) Add(uses, f.FieldType);
        foreach (var p in type.Properties) Add(uses, p.PropertyType);
        foreach (var e in type.Events) Add(uses, e.EventType);
        foreach (var m in type.Methods) VisitMethod(uses, m);
    }

    static void VisitMethod(HashSet<TypeReference> uses, MethodDefinition m)
    {
        Add(uses, m.ReturnType);
        foreach (var p in m.Parameters) Add(uses, p.ParameterType);
        foreach (var a in m.CustomAttributes) Add(uses, a.AttributeType);
        if (!m.HasBody) return;
        foreach (var v in m.Body.Variables) Add(uses, v.VariableType);
        foreach (var ins in m.Body.Instructions)
        {
            switch (ins.Operand)
            {
                case TypeReference t: Add(uses, t); break;
                case MethodReference mr:
                    Add(uses, mr.DeclaringType);
                    Add(uses, mr.ReturnType);
                    foreach (var p in mr.Parameters) Add(uses, p.ParameterType);
                    if (mr is GenericInstanceMethod g) foreach (var a in g.GenericArguments) Add(uses, a);
                    break;
                case FieldReference fr: Add(uses, fr.DeclaringType); Add(uses, fr.FieldType); break;
                case CallSite cs: Add(uses, cs.ReturnType); break;
            }
        }
    }

    HashSet<TypeReference> For(string ns)
    {
        if (!byNamespace.TryGetValue(ns, out var set)) byNamespace[ns] = set = new HashSet<TypeReference>();
        return set;
    }

    static void Add(HashSet<TypeReference> uses, TypeReference? t)
    {
        switch (t)
        {
            case null: return;
            case GenericParameter: return;
            case GenericInstanceType g:
                Add(uses, g.ElementType);
                foreach (var a in g.GenericArguments) Add(uses, a);
                return;
            case TypeSpecification s: Add(uses, s.ElementType); return;
            default: uses.Add(t); return;
        }
    }
}
