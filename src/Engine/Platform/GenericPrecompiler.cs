using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Switchback.Engine;

/// <summary>
/// Compiles, on worker threads, the generic code our assemblies call over value types: <c>List&lt;Keyframe&gt;</c>,
/// <c>Dictionary&lt;AniState, T&gt;</c>, <c>Array.Sort&lt;float, T&gt;</c> and the like. Code compiled ahead of time
/// (ReadyToRun) leaves these out when the generic lives in the framework and its argument in our assemblies, so without
/// this the main thread compiles each one at its first call, in the loading frames and in a run's first seconds.
/// Nothing is listed by hand: the IL of our assemblies is read, and every closed generic method over a value type that
/// a method body calls is prepared, then its own IL is read in the same way, so what it calls in turn follows.
/// </summary>
public static class GenericPrecompiler
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    static readonly OpCode[] OneByte = new OpCode[256];
    static readonly OpCode[] TwoByte = new OpCode[256];

    static GenericPrecompiler()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode code) continue;
            ushort value = (ushort)code.Value;
            if (value < 0x100) OneByte[value] = code;
            else if ((value & 0xff00) == 0xfe00) TwoByte[value & 0xff] = code;
        }
    }

    /// <summary>
    /// Starts the work on background threads and returns at once; the work ends by itself. The types of namespaces
    /// early in <paramref name="namespaceOrder"/> are read first (the ones the start uses first), the rest after them.
    /// </summary>
    public static void StartInBackground(IReadOnlyList<Assembly> assemblies, IReadOnlyList<string> namespaceOrder, int threads = 3)
    {
        var work = new Work(assemblies, Prepare, namespaceOrder);
        for (int i = 0; i < Math.Max(1, threads); i++)
            new Thread(work.Drain) { IsBackground = true, Name = "Precompile " + i }.Start();
    }

    /// <summary>
    /// Every closed generic method over a value type that the method bodies of <paramref name="assemblies"/> call,
    /// directly or through the generic code they call, each passed once to <paramref name="found"/>.
    /// </summary>
    public static void Collect(IReadOnlyList<Assembly> assemblies, Action<MethodBase> found) =>
        new Work(assemblies, found, []).Drain();

    /// <summary>The types of our assemblies, handed out one at a time to the threads that read them.</summary>
    sealed class Work
    {
        readonly Type[] _types;
        readonly Action<MethodBase> _found;
        readonly ConcurrentDictionary<MemberInfo, byte> _seen = new();
        // Interface methods called over value types, and the generic classes met: each pair where the class
        // implements the interface gives the method that runs.
        readonly List<MethodInfo> _interfaceCalls = new();
        readonly List<Type> _classes = new();
        readonly HashSet<Type> _classesMet = new();
        int _next = -1;

        public Work(IReadOnlyList<Assembly> assemblies, Action<MethodBase> found, IReadOnlyList<string> namespaceOrder)
        {
            _found = found;
            var types = new List<Type>();
            foreach (var assembly in assemblies)
            {
                try { types.AddRange(assembly.GetTypes()); }
                catch (ReflectionTypeLoadException e) { foreach (var t in e.Types) if (t != null) types.Add(t); }
            }
            _types = types.ToArray();
            var ranks = new int[_types.Length];
            for (int i = 0; i < _types.Length; i++) ranks[i] = Rank(_types[i].Namespace, namespaceOrder);
            Array.Sort(ranks, _types);
        }

        static int Rank(string? name, IReadOnlyList<string> order)
        {
            for (int i = 0; i < order.Count; i++)
                if (name != null && name.StartsWith(order[i], StringComparison.Ordinal)) return i;
            return order.Count;
        }

        public void Drain()
        {
            try
            {
                int at;
                while ((at = Interlocked.Increment(ref _next)) < _types.Length)
                {
                    var type = _types[at];
                    if (type.ContainsGenericParameters) continue;
                    foreach (var method in type.GetMethods(Declared)) Read(method);
                    foreach (var constructor in type.GetConstructors(Declared)) Read(constructor);
                }
            }
            catch (Exception)
            {
                // Compiling ahead only saves time: whatever is missed is compiled where it is first called.
            }
        }

        void Use(MemberInfo member)
        {
            if (!_seen.TryAdd(member, 0)) return;
            switch (member)
            {
                case MethodBase method:
                    if (method.DeclaringType is { IsInterface: true } && method is MethodInfo called)
                    {
                        CallThroughInterface(called);
                        break;
                    }
                    if (method.DeclaringType is { IsConstructedGenericType: true } owner) MeetClass(owner);
                    _found(method);
                    Read(method);
                    if (method.IsStatic && method.Name == "get_Default" && method.DeclaringType?.Namespace == "System.Collections.Generic")
                        UseDefault((MethodInfo)method);
                    break;
                case Type type:
                    if (type.TypeInitializer is { } initializer) Use(initializer);
                    break;
            }
        }

        void CallThroughInterface(MethodInfo called)
        {
            Type[] classes;
            lock (_interfaceCalls)
            {
                _interfaceCalls.Add(called);
                classes = _classes.ToArray();
            }
            foreach (var type in classes) UseImplementation(type, called);
        }

        void MeetClass(Type type)
        {
            MethodInfo[] calls;
            lock (_interfaceCalls)
            {
                if (!_classesMet.Add(type)) return;
                _classes.Add(type);
                calls = _interfaceCalls.ToArray();
            }
            foreach (var called in calls) UseImplementation(type, called);
        }

        void UseImplementation(Type type, MethodInfo called)
        {
            var face = called.DeclaringType!;
            if (type.IsInterface || !face.IsAssignableFrom(type)) return;
            InterfaceMapping map;
            try { map = type.GetInterfaceMap(face); }
            catch (Exception) { return; }
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
                if (map.InterfaceMethods[i] == called && map.TargetMethods[i].DeclaringType == type) Use(map.TargetMethods[i]);
        }

        // The default comparers and sort helpers are made by reflection for their argument and called only through
        // their base type, so their methods are taken whole.
        void UseDefault(MethodInfo getter)
        {
            object? instance;
            try { instance = getter.Invoke(null, null); }
            catch (Exception) { return; }
            if (instance == null || instance.GetType() == getter.DeclaringType) return;
            foreach (var method in instance.GetType().GetMethods(Declared)) Use(method);
        }

        void Read(MethodBase method)
        {
            if (method.ContainsGenericParameters) return;
            MethodBody? body;
            try { body = method.GetMethodBody(); }
            catch (Exception) { return; }
            if (body == null) return;
            foreach (var local in body.LocalVariables) ConsiderType(local.LocalType);
            var il = body.GetILAsByteArray();
            if (il == null) return;
            var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            var module = method.Module;
            Type? constrained = null;
            int at = 0;
            while (at < il.Length)
            {
                OpCode code;
                byte first = il[at++];
                if (first == 0xfe)
                {
                    if (at >= il.Length) return;
                    code = TwoByte[il[at++]];
                }
                else code = OneByte[first];
                switch (code.OperandType)
                {
                    case OperandType.InlineNone: break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar: at += 1; break;
                    case OperandType.InlineVar: at += 2; break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR: at += 8; break;
                    case OperandType.InlineSwitch:
                        if (at + 4 > il.Length) return;
                        at += 4 + 4 * BitConverter.ToInt32(il, at);
                        break;
                    case OperandType.InlineMethod:
                    case OperandType.InlineType:
                    case OperandType.InlineTok:
                    case OperandType.InlineField:
                        if (at + 4 > il.Length) return;
                        var member = Resolve(module, BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                        at += 4;
                        // A call on a value type through an interface (a struct enumerator's Dispose in a foreach)
                        // names the interface's method after the prefix that names the type.
                        if (code == OpCodes.Constrained) { constrained = member as Type; continue; }
                        if (constrained != null && member is MethodInfo { DeclaringType.IsInterface: true } called
                            && constrained.IsValueType && !called.ContainsGenericParameters)
                        {
                            MeetClass(constrained);
                            UseImplementation(constrained, called);
                        }
                        break;
                    default: at += 4; break;
                }
                if (code != OpCodes.Readonly && code != OpCodes.Tailcall && code != OpCodes.Volatile) constrained = null;
            }
        }

        MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
        {
            MemberInfo? member;
            try { member = module.ResolveMember(token, typeArguments, methodArguments); }
            catch (Exception) { return null; }
            switch (member)
            {
                case Type type: ConsiderType(type); break;
                case FieldInfo field: ConsiderType(field.DeclaringType); break;
                case MethodBase method:
                    if (method.ContainsGenericParameters) break;
                    bool generic = method.DeclaringType is { IsConstructedGenericType: true } owner && HasValueType(owner.GetGenericArguments());
                    if (method.IsGenericMethod && HasValueType(method.GetGenericArguments())) generic = true;
                    if (generic) Use(method);
                    break;
            }
            return member;
        }

        void ConsiderType(Type? type)
        {
            while (type != null && (type.IsArray || type.IsByRef || type.IsPointer)) type = type.GetElementType();
            if (type == null || !type.IsConstructedGenericType || type.ContainsGenericParameters) return;
            if (HasValueType(type.GetGenericArguments())) Use(type);
        }
    }

    static bool HasValueType(Type[] arguments)
    {
        foreach (var argument in arguments)
            if (argument.IsValueType && !argument.IsPointer) return true;
        return false;
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        try
        {
            var arguments = new List<RuntimeTypeHandle>();
            if (method.DeclaringType is { IsGenericType: true } owner)
                foreach (var argument in owner.GetGenericArguments()) arguments.Add(argument.TypeHandle);
            if (method.IsGenericMethod)
                foreach (var argument in method.GetGenericArguments()) arguments.Add(argument.TypeHandle);
            RuntimeHelpers.PrepareMethod(method.MethodHandle, arguments.ToArray());
        }
        catch (Exception)
        {
            // Some methods cannot be prepared alone (intrinsics, stubs): they are compiled at their first call.
        }
    }
}
