using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Beastgate.Desktop;

/// <summary>
/// Compiles the game's own code on a worker thread as the program starts, so that a method first
/// called late in a level (the first flow field of a stage, the first chest) does not compile
/// in that frame. A package's code is compiled ahead already and this only finds it; a build run
/// by <c>dotnet run</c> compiles as it goes and gains the most. Generic code (compiled per use)
/// and methods without a body are left to the runtime.
/// </summary>
internal static class CodeWarmUp
{
    private static readonly Assembly[] GameAssemblies =
    [
        typeof(Engine.World).Assembly,
        typeof(Game.GameStatics).Assembly,
        typeof(Content.GameContent).Assembly,
        typeof(CodeWarmUp).Assembly,
    ];

    private static int _started;

    /// <summary>Methods prepared and how long it took, once done; for the benchmarks' report.</summary>
    public static (int Methods, TimeSpan Time)? Done { get; private set; }

    /// <summary>Starts the worker once per process; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        var worker = new Thread(Run) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    private static void Run()
    {
        var clock = Stopwatch.StartNew();
        var count = 0;
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var assembly in GameAssemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All))
                    if (Prepare(method)) count++;
                foreach (var ctor in type.GetConstructors(All))
                    if (Prepare(ctor)) count++;
            }
        }
        Done = (count, clock.Elapsed);
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            return false; // the runtime compiles it at its first call instead
        }
    }
}
