/*
 * Reads an assembly's metadata and instructions with Mono.Cecil and lists which type uses which.
 * Of walks the module's types, nested ones included, and passes each reference it meets to the
 * local function Add, which unwraps it to plain types and stores a pair. Pairs can repeat, and can
 * name a type as its own user or a type of another assembly, so callers do the filtering.
 */
using Mono.Cecil;

namespace Outpost.Desktop.Tests.Architecture;

/// <summary>Every type a compiled type uses: its base, interfaces, fields, signatures, locals and the operands of its code.</summary>
internal static class TypeReferences
{
    /// <summary>(user, used) pairs of top-level type definitions and references, nested types folded into their outermost type.</summary>
    public static IEnumerable<(TypeDefinition User, TypeReference Used)> Of(string assemblyPath)
    {
        using var assembly = AssemblyDefinition.ReadAssembly(assemblyPath);
        // A filled list, not a lazy iterator, so the walk is finished before the using closes the
        // assembly.
        var pairs = new List<(TypeDefinition, TypeReference)>();
        foreach (var type in assembly.MainModule.GetTypes())
        {
            var user = Outermost(type);
            void Add(TypeReference? used)
            {
                switch (used)
                {
                    case null: return;
                    // Must precede the TypeSpecification case, which is its base class and would
                    // lose the arguments. List<Soldier[]> yields Soldier, through the array case,
                    // and then List.
                    case GenericInstanceType g:
                        foreach (var a in g.GenericArguments) Add(a);
                        Add(g.ElementType);
                        return;
                    case TypeSpecification wrapped:
                        Add(wrapped.ElementType);
                        return;
                    case GenericParameter:
                        return;
                }
                // A nested type carries an empty namespace in metadata; its outermost type has the
                // one callers sort by.
                var top = used;
                while (top.IsNested) top = top.DeclaringType;
                pairs.Add((user, top));
            }

            Add(type.BaseType);
            foreach (var i in type.Interfaces) Add(i.InterfaceType);
            foreach (var f in type.Fields) Add(f.FieldType);
            foreach (var p in type.Properties) Add(p.PropertyType);
            foreach (var m in type.Methods)
            {
                Add(m.ReturnType);
                foreach (var p in m.Parameters) Add(p.ParameterType);
                // Abstract and interface methods have no body to walk.
                if (!m.HasBody) continue;
                foreach (var v in m.Body.Variables) Add(v.VariableType);
                foreach (var ins in m.Body.Instructions)
                {
                    switch (ins.Operand)
                    {
                        case TypeReference t: Add(t); break;
                        case MethodReference mr:
                            Add(mr.DeclaringType);
                            Add(mr.ReturnType);
                            foreach (var p in mr.Parameters) Add(p.ParameterType);
                            // The type argument of a call such as GetComponent<T> is held only
                            // here, not in the declaring type or the parameters.
                            if (mr is GenericInstanceMethod gm) foreach (var a in gm.GenericArguments) Add(a);
                            break;
                        case FieldReference fr: Add(fr.DeclaringType); Add(fr.FieldType); break;
                    }
                }
            }
        }
        return pairs;
    }

    private static TypeDefinition Outermost(TypeDefinition t)
    {
        while (t.IsNested) t = t.DeclaringType;
        return t;
    }
}
