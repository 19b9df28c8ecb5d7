/*
 * Builds a map from each outermost type of one assembly to the outermost types of that same
 * assembly it uses. All the work happens in the constructor: it first fills outerName for every
 * type definition, then walks each type's metadata and method bodies, collecting names in a list
 * that is merged into the owner's set. AddType, AddMember and AddBody turn handles and instruction
 * tokens into names, and Collector does the same for signatures. Both look names up in outerName,
 * so that table must be complete before the second pass starts. Afterwards only the finished map
 * is meant to be read.
 */
using System.Collections.Immutable;
using System.IO;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Gemguard.Game.Tests.Architecture;

/// <summary>
/// Reads a compiled assembly and lists, for every type it defines, the other types of the same
/// assembly it uses: in its base type and interfaces, in the signatures of its fields, methods
/// and properties, in its attributes, and in the instructions of its method bodies (the types,
/// methods and fields they name, and the types of their locals). Nested and compiler-made types
/// (closures, iterators, async state machines) count as part of the type that encloses them.
/// </summary>
public sealed class TypeReferences
{
    /// <summary>Each outermost type's full name, and the full names of the types it uses.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Uses => uses;

    /// <summary>
    /// Filled in one go at the end of the constructor. A type that uses nothing still has a key,
    /// with an empty set.
    /// </summary>
    private readonly Dictionary<string, IReadOnlySet<string>> uses = new(StringComparer.Ordinal);
    /// <summary>
    /// Reads memory owned by the PEReader, which the constructor disposes on leaving, so no method
    /// that touches this reader may be called after construction.
    /// </summary>
    private readonly MetadataReader md;
    /// <summary>
    /// Holds nested types too, each under the name of its outermost type. This is what folds
    /// closures and state machines into the type that contains them.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> outerName = new();
    /// <summary>
    /// Operand kind by opcode value, needed to know how many bytes follow each instruction.
    /// Two-byte opcodes have negative keys: ceq is 0xFE01, which is -511 as a short.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    public TypeReferences(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        md = pe.GetMetadataReader();
        // A separate pass, because a signature may name a type that comes later in the table.
        foreach (var h in md.TypeDefinitions) outerName[h] = OuterName(h);
        var sets = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var provider = new Collector(this);
        foreach (var h in md.TypeDefinitions)
        {
            string owner = outerName[h];
            // The pseudo-type that holds module-level members gets no entry of its own.
            if (owner == "<Module>") continue;
            // An outer type and its nested types arrive here one by one with the same owner, so
            // they share one set.
            if (!sets.TryGetValue(owner, out var set)) sets[owner] = set = new HashSet<string>(StringComparer.Ordinal);
            var found = new List<string>();
            var type = md.GetTypeDefinition(h);
            AddType(type.BaseType, found, provider);
            foreach (var i in type.GetInterfaceImplementations()) AddType(md.GetInterfaceImplementation(i).Interface, found, provider);
            AddAttributes(type.GetCustomAttributes(), found, provider);
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                found.AddRange(field.DecodeSignature(provider, null));
                AddAttributes(field.GetCustomAttributes(), found, provider);
            }
            // Only the property's own signature is read here; its accessors are ordinary methods
            // and come up in the next loop.
            foreach (var p in type.GetProperties())
            {
                var sig = md.GetPropertyDefinition(p).DecodeSignature(provider, null);
                found.AddRange(sig.ReturnType);
                foreach (var t in sig.ParameterTypes) found.AddRange(t);
            }
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                var sig = method.DecodeSignature(provider, null);
                found.AddRange(sig.ReturnType);
                foreach (var t in sig.ParameterTypes) found.AddRange(t);
                AddAttributes(method.GetCustomAttributes(), found, provider);
                // Address 0 means there is no IL body, as for abstract and interface methods.
                if (method.RelativeVirtualAddress != 0) AddBody(pe.GetMethodBody(method.RelativeVirtualAddress), found, provider);
            }
            // Uses between a type and its own nested types drop out here, since both carry the
            // owner's name.
            foreach (var name in found)
                if (name != owner) set.Add(name);
        }
        foreach (var (k, v) in sets) uses[k] = v;
    }

    /// <summary>
    /// Climbs to the outermost type before reading any name, because metadata stores no namespace
    /// on a nested type. A type in the global namespace gets its bare name, without a leading dot.
    /// </summary>
    private string OuterName(TypeDefinitionHandle h)
    {
        var t = md.GetTypeDefinition(h);
        while (t.IsNested) t = md.GetTypeDefinition(t.GetDeclaringType());
        string ns = md.GetString(t.Namespace);
        string name = md.GetString(t.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    private void AddType(EntityHandle h, List<string> found, Collector provider)
    {
        // Interfaces and the module pseudo-type have no base type, and a nil handle has no entry
        // in outerName.
        if (h.IsNil) return;
        switch (h.Kind)
        {
            case HandleKind.TypeDefinition:
                found.Add(outerName[(TypeDefinitionHandle)h]);
                break;
            // Constructed types such as arrays and generic instances. A plain type reference
            // matches neither case and adds nothing, as it points outside the assembly.
            case HandleKind.TypeSpecification:
                found.AddRange(md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(provider, null));
                break;
        }
    }

    /// <summary>
    /// Takes the token of a method, field or type. For a method or field defined here it records
    /// only the declaring type; the types in that member's signature are counted for the type that
    /// declares it.
    /// </summary>
    private void AddMember(EntityHandle h, List<string> found, Collector provider)
    {
        switch (h.Kind)
        {
            case HandleKind.MethodDefinition:
                var m = md.GetMethodDefinition((MethodDefinitionHandle)h);
                found.Add(outerName[m.GetDeclaringType()]);
                break;
            case HandleKind.FieldDefinition:
                found.Add(outerName[md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType()]);
                break;
            // Covers members of other assemblies and members of constructed generic types. For a
            // call on List<Foo> the parent is a type specification, and decoding it yields Foo.
            case HandleKind.MemberReference:
                var r = md.GetMemberReference((MemberReferenceHandle)h);
                AddType(r.Parent, found, provider);
                if (r.GetKind() == MemberReferenceKind.Method)
                {
                    var sig = r.DecodeMethodSignature(provider, null);
                    found.AddRange(sig.ReturnType);
                    foreach (var t in sig.ParameterTypes) found.AddRange(t);
                }
                else found.AddRange(r.DecodeFieldSignature(provider, null));
                break;
            // A generic method call: the recursion adds the method's own type, then the type
            // arguments follow. Load<Foo>() gives both the type declaring Load and Foo.
            case HandleKind.MethodSpecification:
                var s = md.GetMethodSpecification((MethodSpecificationHandle)h);
                AddMember(s.Method, found, provider);
                foreach (var t in s.DecodeSignature(provider, null)) found.AddRange(t);
                break;
            // Instructions like castclass, and ldtoken on a type, carry a type handle instead of a
            // member.
            default:
                AddType(h, found, provider);
                break;
        }
    }

    private void AddAttributes(CustomAttributeHandleCollection attributes, List<string> found, Collector provider)
    {
        foreach (var a in attributes) AddMember(md.GetCustomAttribute(a).Constructor, found, provider);
    }

    /// <summary>
    /// Walks the IL one instruction at a time. Each operand must be skipped by its exact size, or
    /// the next operand byte would be taken for an opcode and the rest of the body misread.
    /// </summary>
    private void AddBody(MethodBodyBlock body, List<string> found, Collector provider)
    {
        if (!body.LocalSignature.IsNil)
            foreach (var t in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null)) found.AddRange(t);
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE starts a two-byte opcode. The bytes FE 01 become 0xFE01 and, cast to short,
            // -511, the key under which Operands holds ceq.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (Operands[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                // The operand is a count followed by that many 4-byte targets: with 3 targets, 4
                // bytes are read and 12 skipped.
                case OperandType.InlineSwitch:
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    AddMember(MetadataTokens.EntityHandle(il.ReadInt32()), found, provider);
                    break;
                default: il.Offset += 4; break;   // branch targets, 32-bit numbers, strings, signatures
            }
        }
    }

    /// <summary>Decodes a signature into the assembly's own types it names (anything else is left out).</summary>
    private sealed class Collector : ISignatureTypeProvider<ImmutableArray<string>, object?>
    {
        private readonly TypeReferences owner;
        public Collector(TypeReferences owner) => this.owner = owner;
        private static readonly ImmutableArray<string> None = ImmutableArray<string>.Empty;
        public ImmutableArray<string> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => ImmutableArray.Create(owner.outerName[handle]);
        /// <summary>
        /// A type reference leads to another assembly, so it contributes no name.
        /// </summary>
        public ImmutableArray<string> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<string> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
            => reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableArray<string> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        /// <summary>
        /// Arrays, references, pointers and pinned locals count as their element type: Foo[] is a
        /// use of Foo.
        /// </summary>
        public ImmutableArray<string> GetSZArrayType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetArrayType(ImmutableArray<string> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<string> GetByReferenceType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetPointerType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetPinnedType(ImmutableArray<string> elementType) => elementType;
        /// <summary>
        /// Joins the generic type's names with those of its arguments. Dictionary&lt;string,
        /// List&lt;Foo&gt;&gt; yields only Foo, since the other parts are empty. Repeats are
        /// harmless because the names end in a set.
        /// </summary>
        public ImmutableArray<string> GetGenericInstantiation(ImmutableArray<string> genericType, ImmutableArray<ImmutableArray<string>> typeArguments)
            => typeArguments.Aggregate(genericType, (all, t) => all.AddRange(t));
        public ImmutableArray<string> GetGenericMethodParameter(object? context, int index) => None;
        public ImmutableArray<string> GetGenericTypeParameter(object? context, int index) => None;
        public ImmutableArray<string> GetFunctionPointerType(MethodSignature<ImmutableArray<string>> signature)
            => signature.ParameterTypes.Aggregate(signature.ReturnType, (all, t) => all.AddRange(t));
        /// <summary>
        /// Drops the modifier, such as the IsVolatile marker on a volatile field, and keeps the
        /// type it decorates.
        /// </summary>
        public ImmutableArray<string> GetModifiedType(ImmutableArray<string> modifier, ImmutableArray<string> unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
