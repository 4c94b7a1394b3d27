using System.Reflection;
using System.Runtime.CompilerServices;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on a background thread while the window opens, so that the
/// first frames, the first smash and the first result screen do not stop to compile what they call.
/// </summary>
internal static class JitWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => CompileAll(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "JIT warm-up" };
        thread.Start();
    }

    private static void CompileAll(Assembly[] assemblies)
    {
        // Only speed rides on this: whatever goes wrong here, the game compiles as it goes, as it
        // would without it, instead of a background thread taking the process down.
        try { Compile(assemblies); }
        catch (Exception) { }
    }

    private static void Compile(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                // Open generic code has no one compiled form to make ahead.
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) Compile(method);
                foreach (var constructor in type.GetConstructors(Declared)) Compile(constructor);
            }
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return;
        // A method that cannot be compiled ahead is compiled when it is first called, as always.
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException) { }
    }
}
