using System.Reflection;
using System.Runtime.CompilerServices;
using Crawlway.Engine;
using Crawlway.Game;

namespace Crawlway.Desktop.Host;

/// <summary>
/// Compiles the game's own code on a background thread while the menu is up, so the first level
/// does not: its load and first frame call a thousand or two methods for the first time, and
/// compiling them there is most of those frames (tens of milliseconds, on a screen that has to keep
/// moving). Every method with a body of the engine, the game and this front end is compiled once at
/// the runtime's quick first tier, the same code a first call would get, so it is promoted later just
/// as before. Generic code is left to its first call: which instantiations a level needs is only
/// known when it runs. Nothing is called, so nothing the game sees changes.
/// </summary>
internal sealed class CodeWarmer : IDisposable
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                          | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Thread _thread;
    private readonly ManualResetEventSlim _done = new();
    private volatile bool _stop;

    private CodeWarmer()
    {
        _thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
    }

    /// <summary>How many methods were compiled (for benchmarks and the log).</summary>
    public int Prepared { get; private set; }

    /// <summary>True once every method has been compiled (or the warmer was stopped).</summary>
    public bool IsDone => _done.IsSet;

    public static CodeWarmer Start()
    {
        var warmer = new CodeWarmer();
        warmer._thread.Start();
        return warmer;
    }

    /// <summary>Waits until the warm-up has finished; false if it had not within the time.</summary>
    public bool Wait(TimeSpan timeout) => _done.Wait(timeout);

    /// <summary>The level's code first (what the first level frame runs), then the engine's, then this front end's.</summary>
    internal static IEnumerable<Assembly> Assemblies() =>
        [typeof(GameSetup).Assembly, typeof(GameEngine).Assembly, typeof(CodeWarmer).Assembly];

    private void Run()
    {
        try
        {
            foreach (Assembly assembly in Assemblies())
                foreach (Type type in TypesOf(assembly))
                {
                    if (_stop) return;
                    if (type.ContainsGenericParameters) continue;
                    foreach (MethodBase method in MethodsOf(type))
                        if (Prepare(method)) Prepared++;
                }
        }
        finally
        {
            _done.Set();
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    private static IEnumerable<MethodBase> MethodsOf(Type type)
    {
        foreach (ConstructorInfo c in type.GetConstructors(Declared)) if (!c.IsStatic) yield return c;
        foreach (MethodInfo m in type.GetMethods(Declared)) yield return m;
    }

    /// <summary>Compiles one method if it has IL of its own: no abstract, native, runtime-made or generic ones.</summary>
    internal static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        // A method the runtime cannot compile ahead (one it would refuse at its first call too) is left for that call.
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or NotSupportedException or MissingMethodException)
        {
            return false;
        }
    }

    /// <summary>Stops after the method in hand (the thread is a background one and never holds up the exit).</summary>
    public void Dispose() => _stop = true;
}
