using System.IO.Hashing;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Crawlway.Engine;

namespace Crawlway.Game.Tests.Replays;

/// <summary>
/// One number for the whole state of a running game: the frame, both random streams' positions, and
/// every object of the active scene in hierarchy order with its active flag, transform and the
/// value fields of each of its components (states, timers, counters, flags, positions; private ones
/// included, which is where a countdown lives). Fields are read, never properties, so hashing a
/// frame cannot change what the next one does. Each type's fields are read by a compiled accessor,
/// so a frame of a level hashes in about a millisecond.
/// </summary>
internal sealed class GameStateHash
{
    private static readonly Dictionary<Type, Action<object, GameStateHash>> Writers = new();
    private static readonly Assembly EngineAssembly = typeof(GameEngine).Assembly;
    private static readonly Assembly GameAssembly = typeof(GameSetup).Assembly;
    private static readonly GameStateHash Shared = new();

    private byte[] _bytes = new byte[1 << 16];
    private int _length;

    public static ulong Of(GameEngine engine)
    {
        GameStateHash h = Shared;
        h._length = 0;
        h.AddLong(engine.Time.Frame);
        h.AddLong(engine.Random.Draws);
        h.AddLong(engine.CosmeticRandom.Draws);
        h.AddString(engine.ActiveScene.Name);
        foreach (SceneObject root in engine.ActiveScene.Roots) h.AddObject(root);
        return XxHash64.HashToUInt64(h._bytes.AsSpan(0, h._length));
    }

    private void AddObject(SceneObject obj)
    {
        AddString(obj.Name);
        AddLong(obj.ActiveSelf ? 1 : 0);
        AddFields(obj.Transform);
        foreach (Component c in obj.Components)
        {
            AddString(c.GetType().Name);
            AddFields(c);
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) AddObject(t.GetChild(i).Owner);
    }

    private void AddFields(object target)
    {
        Type type = target.GetType();
        if (!Writers.TryGetValue(type, out Action<object, GameStateHash>? write)) Writers[type] = write = WriterFor(type);
        write(target, this);
    }

    public void AddLong(long v) => Put(v);

    public void AddFloat(float v) => Put(v);

    public void AddDouble(double v) => Put(v);

    public void AddString(string? s)
    {
        if (s is null) { AddLong(-1); return; }
        AddLong(s.Length);
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(s.AsSpan());
        Reserve(bytes.Length);
        bytes.CopyTo(_bytes.AsSpan(_length));
        _length += bytes.Length;
    }

    private void Put<T>(T v) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        Reserve(size);
        MemoryMarshal.Write(_bytes.AsSpan(_length), in v);
        _length += size;
    }

    private void Reserve(int size)
    {
        while (_length + size > _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
    }

    /// <summary>An accessor writing every hashable instance field of <paramref name="type"/>, up its bases within our assemblies.</summary>
    private static Action<object, GameStateHash> WriterFor(Type type)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression hash = Expression.Parameter(typeof(GameStateHash), "hash");
        ParameterExpression typed = Expression.Variable(type, "typed");
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(target, type)) };
        WriteFields(body, typed, type, hash, depth: 0);
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, GameStateHash>>(Expression.Block(new[] { typed }, body), target, hash).Compile();
    }

    private static void WriteFields(List<Expression> body, Expression instance, Type type, ParameterExpression hash, int depth)
    {
        for (Type? t = type; t is not null && Ours(t); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                WriteValue(body, Expression.Field(instance, f), f.FieldType, hash, depth);
    }

    private static void WriteValue(List<Expression> body, Expression value, Type type, ParameterExpression hash, int depth)
    {
        if (type == typeof(float)) body.Add(Call(hash, nameof(AddFloat), value));
        else if (type == typeof(double)) body.Add(Call(hash, nameof(AddDouble), value));
        else if (type == typeof(string)) body.Add(Call(hash, nameof(AddString), value));
        else if (type == typeof(bool)) body.Add(Call(hash, nameof(AddLong), Expression.Condition(value, Expression.Constant(1L), Expression.Constant(0L))));
        else if (type.IsEnum) body.Add(Call(hash, nameof(AddLong), Expression.Convert(Expression.Convert(value, Enum.GetUnderlyingType(type)), typeof(long))));
        else if (type.IsPrimitive) body.Add(Call(hash, nameof(AddLong), Expression.Convert(value, typeof(long))));
        // A struct of our own (a position, a rotation, a path node): its fields in turn.
        else if (type.IsValueType && Ours(type) && depth < 2) WriteFields(body, value, type, hash, depth + 1);
    }

    private static MethodCallExpression Call(ParameterExpression hash, string method, Expression arg) =>
        Expression.Call(hash, typeof(GameStateHash).GetMethod(method)!, arg);

    private static bool Ours(Type t) => t.Assembly == EngineAssembly || t.Assembly == GameAssembly;
}
